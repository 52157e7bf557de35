namespace Vizora.App.Enums;

public enum CommonTemplateType
{
    None = 0,
    Person = 1,
    ProgressStar = 2,
    CompleteMarker = 3,
}
