namespace Vizora.App.Enums;

public enum PaletteType
{
    Type_0 = 0,
    Type_1 = 1,
    Type_2 = 2,
    Type_3 = 3,
    Type_4 = 4,
}
