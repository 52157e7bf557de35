namespace Vizora.App.Enums;

public enum ResultProgressType
{
    None = 0,
    Star1 = 1,
    Star2 = 2,
    Star3 = 3,
}
