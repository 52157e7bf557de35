using Platform.UI.Gallery;

namespace Platform.Desktop.UI;

/// <summary>Runs the widget gallery in a window (what the desktop runs for "--scene ui-gallery").</summary>
public static class UiGalleryWindow
{
    public static UiScreenshot? Run(UiPreviewOptions? options = null) =>
        UiPreviewWindow.Run(options ?? new UiPreviewOptions { Title = "Vizora - widget gallery" }, () => UiGalleryBuilder.Build());
}
