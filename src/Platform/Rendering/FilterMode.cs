namespace Platform.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
