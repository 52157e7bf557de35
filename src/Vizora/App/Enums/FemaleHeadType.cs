namespace Vizora.App.Enums;

public enum FemaleHeadType
{
    Type_0 = 0,
    Type_1 = 1,
    Type_2 = 2,
}
