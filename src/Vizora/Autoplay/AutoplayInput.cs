namespace Vizora.Autoplay;

/// <summary>How the scripted player acts on the game.</summary>
public enum AutoplayInput
{
    /// <summary>Drags the parts and clicks the buttons with the pointer.</summary>
    Drag = 0,

    /// <summary>Keys alone: Tab, Enter and the arrows.</summary>
    Keys = 1,

    /// <summary>Quick clicks alone, never a drag: choose a part, then click where it goes.</summary>
    Clicks = 2,
}
