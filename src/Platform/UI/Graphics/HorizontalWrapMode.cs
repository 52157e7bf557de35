namespace Platform.UI.Graphics;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at the rectangle's width.</summary>
    Wrap,

    /// <summary>Lines run past the rectangle's edge.</summary>
    Overflow,
}
