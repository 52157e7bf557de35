namespace Platform.UI.Graphics;

/// <summary>One laid-out line: <see cref="Length"/> characters from <see cref="Start"/>, trailing spaces left out.</summary>
public readonly record struct TextLine(int Start, int Length, float Width, float Height, float FontSize);
