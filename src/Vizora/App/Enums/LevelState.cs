namespace Vizora.App.Enums;

public enum LevelState
{
    None = 0,
    Morphing = 1,
    Finish = 2,
}
