namespace Vizora.App.Enums;

public enum GuiScreenType
{
    None = 0,
    Start = 1,
    Game = 2,
    Result = 3,
}
