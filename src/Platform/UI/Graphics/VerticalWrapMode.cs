namespace Platform.UI.Graphics;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rectangle's height are not drawn.</summary>
    Truncate,

    /// <summary>Lines run past the rectangle's lower edge.</summary>
    Overflow,
}
