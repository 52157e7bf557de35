using Platform.Mathematics;

namespace Ua.DevMenu.Widgets;

/// <summary>The colour-scheme editor.</summary>
public class ColorSchemeWidget : Widget
{
    public ColorSchemeWidget(Action<Color, int>? onChange)
        : base("Color schemes")
    {
        OnChange = onChange;
    }

    /// <summary>Hears each colour the user picks, with the scheme's id; may be none.</summary>
    public Action<Color, int>? OnChange { get; }
}
