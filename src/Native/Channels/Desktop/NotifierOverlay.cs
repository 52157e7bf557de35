using Platform.Content;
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
    /// <summary>The overlay's template, below the content's resources.</summary>
    public const string TemplatePath = "Templates/Gui/DesktopNotifier";

    [SerializeField]
    private Canvas canvas = null!;

    [SerializeField]
    private DialogView dialogs = null!;

    [SerializeField]
    private ToastView toast = null!;

    public Canvas Canvas => canvas;

    public ToastView Toast => toast;

    public DialogView Dialogs => dialogs;

    /// <summary>A copy of the authored overlay in the running world.</summary>
    public static NotifierOverlay Create()
    {
        var template = Resources.Load<GameObject>(TemplatePath)
            ?? throw new InvalidOperationException($"the content has no template '{TemplatePath}'");
        var instance = Instantiate(template);
        instance.Name = template.Name;
        World.KeepAcrossSceneLoads(instance);
        return instance.GetComponent<NotifierOverlay>()
            ?? throw new InvalidOperationException($"the template '{TemplatePath}' has no {nameof(NotifierOverlay)}");
    }

    /// <summary>The game may add sorting layers after the overlay was made; it moves to the newest last one.</summary>
    public void BringToFront()
    {
        var layers = SortingLayer.Layers;
        canvas.SortingLayerName = layers[^1];
        canvas.SortingOrder = int.MaxValue;
    }
}
