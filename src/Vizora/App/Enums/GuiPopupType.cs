namespace Vizora.App.Enums;

public enum GuiPopupType
{
    None = 0,
    Test = 1,
    Settings = 2,
}
