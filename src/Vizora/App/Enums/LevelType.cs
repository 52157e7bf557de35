namespace Vizora.App.Enums;

public enum LevelType
{
    None = 0,
    Level1 = 1,
    Level2 = 2,
    Level3 = 3,
}
