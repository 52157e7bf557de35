namespace Ua.DevMenu.Widgets;

/// <summary>The camera tools: zoom and distance of any scene camera, and the stored camera presets.</summary>
public class StaticCameraPresetWidget : Widget
{
    public StaticCameraPresetWidget()
        : base(string.Empty)
    {
    }
}
