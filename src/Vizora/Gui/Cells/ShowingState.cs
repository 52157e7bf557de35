namespace Vizora.Gui.Cells;

/// <summary>Where an animated element is in its show and hide cycle.</summary>
public enum ShowingState
{
    None = 0,
    Hided = 1,
    Showing = 2,
    Showed = 3,
    Hiding = 4,
}
