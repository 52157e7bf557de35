using System.Numerics;
using Platform.Content;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Layout;

namespace Vizora.Controls;

/// <summary>
/// A frame drawn round the control the keyboard focus is on, so the focus is seen without the tint of
/// the control having to tell it. A part in focus shows its own ring instead.
/// </summary>
public sealed class FocusRing : Behaviour
{
#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private KeyboardPlay? keyboard;

    [SerializeField]
    private RectTransform? frame;

    [SerializeField]
    private Canvas? canvas;
#pragma warning restore CS0649

    /// <summary>How far the frame stands off the control, in canvas units.</summary>
    [SerializeField]
    private float margin = 14f;

    public RectTransform? Frame => frame;

    protected override void LateUpdate()
    {
        if (!frame.Exists())
        {
            return;
        }

        var widget = keyboard.Exists() ? keyboard.FocusedWidget : null;
        var shown = widget != null && widget.GameObject.ActiveInHierarchy;
        if (frame.GameObject.ActiveSelf != shown)
        {
            frame.GameObject.SetActive(shown);
        }

        if (!shown)
        {
            return;
        }

        var rect = widget!.RectTransform.WorldRect;
        var scale = canvas.Exists() ? canvas.ScaleFactor : 1f;
        frame.AnchoredPosition = new Vector2(rect.Center.X / scale, rect.Center.Y / scale);
        frame.SizeDelta = new Vector2((rect.Width / scale) + (2f * margin), (rect.Height / scale) + (2f * margin));
    }
}
