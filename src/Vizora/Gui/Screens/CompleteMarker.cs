using System.Numerics;
using Modules.General.Pools;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI.Graphics;
using Platform.UI.Layout;

namespace Vizora.Gui.Screens;

/// <summary>A short-lived mark over a completed face part: its image floats to an anchor and fades out, then the marker goes back to its pool (or away, when it has none).</summary>
public sealed class CompleteMarker : Behaviour
{
#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private Image? mainImage;

    [SerializeField]
    private RectTransform? finalPositionAnchor;

    [SerializeField]
    private float delay;
#pragma warning restore CS0649

    [SerializeField]
    private AnimationCurve animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [SerializeField]
    private float duration = 1f;

    private RectTransform? rectTransform;

    // The image's object identifies the animation. It is kept apart because the image goes first
    // when the whole marker is destroyed, before this component hears of it.
    private GameObject? animationId;

    // Made once, so that a marker taken from its pool again starts its animation without allocating.
    private Func<Vector2>? readPosition;
    private Action<Vector2>? writePosition;
    private Func<float>? readAlpha;
    private Action<float>? writeAlpha;
    private Action? finish;
    private Vector2 startPosition;
    private float startAlpha;

    public RectTransform? RectTransform => rectTransform;

    public Image? MainImage => mainImage;

    public float Delay => delay;

    public float Duration => duration;

    protected override void Awake()
    {
        rectTransform = GetComponent<RectTransform>();
        finish = () => ObjectPoolHelper.ReturnToPool(GameObject);
        if (!mainImage.Exists())
        {
            return;
        }

        var image = mainImage;
        var node = image.RectTransform;
        animationId = image.GameObject;
        startPosition = node.AnchoredPosition;
        startAlpha = image.Alpha;
        readPosition = () => node.AnchoredPosition;
        writePosition = value => node.AnchoredPosition = value;
        readAlpha = () => image.Alpha;
        writeAlpha = value => image.Alpha = value;
    }

    /// <summary>Each time the marker comes out, new or from its pool, its image starts over from where the template has it.</summary>
    protected override void OnEnable() => PlayAnimation();

    protected override void OnDisable()
    {
        if (animationId != null)
        {
            Tweens.Kill(animationId);
        }
    }

    private void PlayAnimation()
    {
        if (!mainImage.Exists())
        {
            finish!();
            return;
        }

        var image = mainImage;
        var node = image.RectTransform;
        node.AnchoredPosition = startPosition;
        image.Alpha = startAlpha;
        var end = finalPositionAnchor.Exists() ? finalPositionAnchor.AnchoredPosition : node.AnchoredPosition;
        var move = Tweens.To(readPosition!, writePosition!, end, duration)
            .SetDelay(delay)
            .SetEase(animationCurve);
        var fade = Tweens.To(readAlpha!, writeAlpha!, 0f, duration)
            .SetDelay(delay)
            .SetEase(animationCurve);
        Tweens.Sequence()
            .Join(move)
            .Join(fade)
            .SetId(animationId!)
            .OnComplete(finish!);
    }
}
