using System.Numerics;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI.Graphics;
using Vizora.Stats;

namespace Vizora.Gui.Screens;

/// <summary>A star: its lit form is shown or hidden as a whole, and pops in when it lights (appears at once with reduced motion).</summary>
public sealed class ProgressStar : Behaviour
{
    [SerializeField]
    private Image? starFilledImage;

    /// <summary>Seconds of the pop when the star lights; zero or less shows it at once.</summary>
    [SerializeField]
    private float popDuration = 0.35f;

    /// <summary>The lit form's scale over the pop's progress.</summary>
    [SerializeField]
    private AnimationCurve popCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private Action<float>? setPopScale;

    public Image? StarFilledImage
    {
        get => starFilledImage;
        set => starFilledImage = value;
    }

    public bool IsActive
    {
        get => starFilledImage.Exists() && starFilledImage.GameObject.ActiveInHierarchy;
        set
        {
            if (!starFilledImage.Exists())
            {
                return;
            }

            if (value == starFilledImage.GameObject.ActiveSelf)
            {
                return;
            }

            starFilledImage.GameObject.SetActive(value);
            Tweens.Kill(this);
            if (value && popDuration > 0f && !PlayerSettings.ReducedMotion)
            {
                setPopScale ??= SetPopScale;
                SetPopScale(0f);
                Tweens.Float(0f, 1f, popDuration, setPopScale).SetTarget(this);
            }
            else
            {
                SetPopScale(1f);
            }
        }
    }

    protected override void Awake() => IsActive = false;

    protected override void OnDestroy() => Tweens.Kill(this);

    private void SetPopScale(float progress)
    {
        if (starFilledImage.Exists())
        {
            var scale = popCurve.Evaluate(progress);
            starFilledImage.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
