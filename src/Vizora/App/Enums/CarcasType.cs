namespace Vizora.App.Enums;

public enum CarcasType
{
    Type_A = 0,
    Type_B = 1,
    Type_C = 2,
}
