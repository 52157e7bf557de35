namespace Platform.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything the cameras drew.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn for a camera, over what it drew; placed on the screen as an overlay is.</summary>
    ScreenSpaceCamera,
}
