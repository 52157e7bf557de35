using Platform.Mathematics;

namespace Platform.UI.Widgets;

/// <summary>How a dropdown draws its open list.</summary>
public sealed class DropdownStyle
{
    public Color ListColor = Color.White;

    public Color BorderColor = new(0.88f, 0.89f, 0.91f);

    public Color ItemTextColor = new(0.12f, 0.14f, 0.18f);

    /// <summary>The mark of the selected option, and the wash behind it.</summary>
    public Color CheckColor = new(0.31f, 0.42f, 0.93f);

    public float FontSize = 34f;

    public float ItemHeight = 84f;

    public float CornerRadius = 16f;

    public float Padding = 8f;

    /// <summary>Gap between the dropdown and its list.</summary>
    public float Gap = 8f;

    /// <summary>More options than this scroll.</summary>
    public int MaxVisibleItems = 6;
}
