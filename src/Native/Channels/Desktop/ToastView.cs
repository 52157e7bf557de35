using System.Numerics;
using Platform.Content;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI.Graphics;
using Platform.UI.Layout;

namespace Native.Channels.Desktop;

/// <summary>
/// A short message in a pill that grows around it. It fades in, stays, and fades out within its
/// duration, on unscaled time so a paused game still loses it; a newer message takes the place of
/// the one showing and starts its own duration.
/// </summary>
internal sealed class ToastView : Behaviour
{
    [SerializeField]
    private Image background = null!;

    [SerializeField]
    private CanvasGroup group = null!;

    [SerializeField]
    private Label label = null!;

    [SerializeField]
    private float maxTextWidth = 860f;

    [SerializeField]
    private float fadeSeconds = 0.2f;

    private Action<float>? setAlpha;
    private Action? hide;

    public bool IsShowing => GameObject.ActiveSelf;

    public string Text => label.Text;

    public void Show(string text, TimeSpan duration)
    {
        Tweens.Kill(this);
        label.Text = text;
        Fit();
        GameObject.SetActive(true);

        setAlpha ??= alpha => group.Alpha = alpha;
        hide ??= () => GameObject.SetActive(false);
        var total = (float)Math.Max(duration.TotalSeconds, 0);
        var fade = MathF.Min(fadeSeconds, total / 4);
        Tweens.Sequence()
            .Append(Tweens.Float(group.Alpha, 1, fade, setAlpha).SetEase(Ease.OutQuad))
            .AppendInterval(total - 2 * fade)
            .Append(Tweens.Float(1, 0, fade, setAlpha).SetEase(Ease.InQuad))
            .OnComplete(hide)
            .SetUpdate(true)
            .SetTarget(this);
    }

    /// <summary>
    /// Wraps long text at the widest a toast gets and sizes the pill around it, keeping the label's
    /// insets as padding; the pill is never shorter than its two rounded ends.
    /// </summary>
    private void Fit()
    {
        var padding = -label.RectTransform.SizeDelta;
        var width = MathF.Ceiling(MathF.Min(label.PreferredWidth, maxTextWidth));
        var height = MathF.Ceiling(label.PreferredHeightFor(width));
        background.RectTransform.SizeDelta = new Vector2(width + padding.X, MathF.Max(height + padding.Y, 2 * background.CornerRadius));
    }
}
