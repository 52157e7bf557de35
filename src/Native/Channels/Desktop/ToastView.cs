using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Layout;

namespace Native.Channels.Desktop;

/// <summary>
/// A short message in a dark pill high on the screen, below the screens' top cards and above
/// the face and the buttons, so it covers no control. It fades in, stays, and fades out
/// within its duration, on unscaled time so a paused game still loses it; a newer message takes
/// the place of the one showing and starts its own duration.
/// </summary>
internal sealed class ToastView : Behaviour
{
    private const float TopOffset = 420f;
    private const float MaxTextWidth = 860f;
    private const float PaddingX = 56f;
    private const float PaddingY = 30f;
    private const float Radius = 52f;
    private const float FadeSeconds = 0.2f;

    private RectTransform pill = null!;
    private CanvasGroup group = null!;
    private Label label = null!;
    private Action<float> setAlpha = null!;
    private Action hide = null!;

    public bool IsShowing => GameObject.ActiveSelf;

    public string Text => label.Text;

    public static ToastView Create(RectTransform parent, UiTheme theme)
    {
        var pill = UiFactory.CreatePanel(parent, theme.Text.WithAlpha(0.92f), Radius, "Toast");
        pill.RaycastTarget = false;
        var node = pill.RectTransform;
        node.SetLayout(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(2 * Radius, 2 * Radius), new Vector2(0, -TopOffset));

        var label = UiFactory.CreateLabel(node, string.Empty, theme.BodySize, Color.White, TextAnchor.MiddleCenter, "Text");
        label.RectTransform.Stretch(PaddingX, PaddingY, PaddingX, PaddingY);
        label.LineSpacing = 1.1f;

        var group = pill.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        group.Alpha = 0;

        var view = pill.GameObject.AddComponent<ToastView>();
        view.pill = node;
        view.group = group;
        view.label = label;
        view.setAlpha = alpha => group.Alpha = alpha;
        view.hide = () => pill.GameObject.SetActive(false);
        pill.GameObject.SetActive(false);
        return view;
    }

    public void Show(string text, TimeSpan duration)
    {
        Tweens.Kill(this);
        label.Text = text;
        Fit();
        GameObject.SetActive(true);

        var total = (float)Math.Max(duration.TotalSeconds, 0);
        var fade = MathF.Min(FadeSeconds, total / 4);
        Tweens.Sequence()
            .Append(Tweens.Float(group.Alpha, 1, fade, setAlpha).SetEase(Ease.OutQuad))
            .AppendInterval(total - 2 * fade)
            .Append(Tweens.Float(1, 0, fade, setAlpha).SetEase(Ease.InQuad))
            .OnComplete(hide)
            .SetUpdate(true)
            .SetTarget(this);
    }

    /// <summary>Wraps long text at the widest a toast gets and sizes the pill around it.</summary>
    private void Fit()
    {
        var width = MathF.Ceiling(MathF.Min(label.PreferredWidth, MaxTextWidth));
        var height = MathF.Ceiling(label.PreferredHeightFor(width));
        pill.SizeDelta = new Vector2(width + 2 * PaddingX, MathF.Max(height + 2 * PaddingY, 2 * Radius));
    }
}
