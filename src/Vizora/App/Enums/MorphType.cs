namespace Vizora.App.Enums;

public enum MorphType
{
    Position = 0,
    Scale = 1,
}
