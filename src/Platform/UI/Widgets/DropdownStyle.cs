using Platform.Mathematics;

namespace Platform.UI.Widgets;

/// <summary>How a dropdown draws its open list.</summary>
public sealed record DropdownStyle
{
    public Color ListColor { get; init; } = Color.White;

    public Color BorderColor { get; init; } = new(0.88f, 0.89f, 0.91f);

    public Color ItemTextColor { get; init; } = new(0.12f, 0.14f, 0.18f);

    /// <summary>The mark of the selected option, and the wash behind it.</summary>
    public Color CheckColor { get; init; } = new(0.31f, 0.42f, 0.93f);

    public float FontSize { get; init; } = 34f;

    public float ItemHeight { get; init; } = 84f;

    public float CornerRadius { get; init; } = 16f;

    public float Padding { get; init; } = 8f;

    /// <summary>Gap between the dropdown and its list.</summary>
    public float Gap { get; init; } = 8f;

    /// <summary>More options than this scroll.</summary>
    public int MaxVisibleItems { get; init; } = 6;
}
