namespace Platform.Rendering;

public enum CameraClearFlags
{
    /// <summary>Clear colour and depth to the background colour.</summary>
    SolidColor,

    /// <summary>Clear depth only: draw over what earlier cameras left.</summary>
    Depth,

    /// <summary>Clear nothing.</summary>
    Nothing,
}
