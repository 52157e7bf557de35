namespace Platform.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one screen pixel times the scale factor.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps the reference resolution's proportions, scaled to the screen.</summary>
    ScaleWithScreenSize,
}
