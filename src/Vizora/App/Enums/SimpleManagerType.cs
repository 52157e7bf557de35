namespace Vizora.App.Enums;

public enum SimpleManagerType
{
    None = 0,
    Taptic = 1,
    Levels = 2,
    Screen = 3,
    Sound = 4,
    Feel = 5,
}
