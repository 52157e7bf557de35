namespace Platform.UI.Graphics;

public enum FillMethod
{
    Horizontal,
    Vertical,
}
