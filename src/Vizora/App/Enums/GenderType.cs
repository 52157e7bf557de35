namespace Vizora.App.Enums;

public enum GenderType
{
    Male = 0,
    Female = 1,
}
