using Platform.Core;
using Platform.Scene;
using Platform.UI;

namespace Native.Channels.Desktop;

/// <summary>
/// The canvas that toasts and dialogs are drawn on: the highest sorting order on the last sorting
/// layer, kept across scene loads. Dialogs sit below the toast, as a toast on a phone shows over a
/// dialog.
/// </summary>
internal sealed class NotifierOverlay : Behaviour
{
    public const string ObjectName = "Desktop Notifier";

    private Canvas canvas = null!;

    public Canvas Canvas => canvas;

    public ToastView Toast { get; private set; } = null!;

    public DialogView Dialogs { get; private set; } = null!;

    public static NotifierOverlay Create(UiTheme theme)
    {
        var canvas = UiFactory.CreateCanvas(ObjectName, int.MaxValue);
        World.KeepAcrossSceneLoads(canvas.GameObject);
        var overlay = canvas.GameObject.AddComponent<NotifierOverlay>();
        overlay.canvas = canvas;
        overlay.Dialogs = DialogView.Create(canvas.RectTransform, theme);
        overlay.Toast = ToastView.Create(canvas.RectTransform, theme);
        return overlay;
    }

    /// <summary>The game may add sorting layers after the overlay was made; it moves to the newest last one.</summary>
    public void BringToFront()
    {
        var layers = SortingLayer.Layers;
        canvas.SortingLayerName = layers[^1];
        canvas.SortingOrder = int.MaxValue;
    }
}
