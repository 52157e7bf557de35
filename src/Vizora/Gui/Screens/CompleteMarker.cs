using Platform.Content;
using Platform.Mathematics;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI.Graphics;
using Platform.UI.Layout;

namespace Vizora.Gui.Screens;

/// <summary>A short-lived mark over a completed face part: its image floats to an anchor and fades out, then the marker goes.</summary>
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

    public RectTransform? RectTransform => rectTransform;

    public Image? MainImage => mainImage;

    public float Delay => delay;

    public float Duration => duration;

    protected override void Awake()
    {
        rectTransform = GetComponent<RectTransform>();
        PlayAnimation(() => Destroy(GameObject));
    }

    protected override void OnDestroy()
    {
        if (animationId != null)
        {
            Tweens.Kill(animationId);
        }
    }

    private void PlayAnimation(Action onComplete)
    {
        if (!mainImage.Exists())
        {
            onComplete();
            return;
        }

        var image = mainImage;
        animationId = image.GameObject;
        var node = image.RectTransform;
        var end = finalPositionAnchor.Exists() ? finalPositionAnchor.AnchoredPosition : node.AnchoredPosition;
        var move = Tweens.To(() => node.AnchoredPosition, value => node.AnchoredPosition = value, end, duration)
            .SetDelay(delay)
            .SetEase(animationCurve);
        var fade = Tweens.To(() => image.Alpha, value => image.Alpha = value, 0f, duration)
            .SetDelay(delay)
            .SetEase(animationCurve);
        Tweens.Sequence()
            .Join(move)
            .Join(fade)
            .SetId(image.GameObject)
            .OnComplete(onComplete);
    }
}
