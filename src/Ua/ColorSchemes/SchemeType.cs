namespace Ua.ColorSchemes;

/// <summary>The kind of thing a colour scheme recolours; the numbers are stored in content.</summary>
public enum SchemeType
{
    None = 0,
    Material = 1,
    UiImage = 2,
    Line = 3,
    WorldText = 4,
    RichText = 5,
}
