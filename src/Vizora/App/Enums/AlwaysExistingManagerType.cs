namespace Vizora.App.Enums;

public enum AlwaysExistingManagerType
{
    None = 0,
    GuiManager = 1,
    TouchManager = 2,
    Statistics = 3,
    Game = 4,
    Scheduler = 5,
}
