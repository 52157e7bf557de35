namespace Vizora.App.Enums;

public enum SimpleManagerType
{
    None = 0,
    Taptic = 1,
    Levels = 2,
    Screen = 3,
}
