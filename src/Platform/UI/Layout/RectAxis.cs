/*
 * Selects width or height in layout code serving both axes.
 */
namespace Platform.UI.Layout;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
