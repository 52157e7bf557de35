namespace Platform.UI.Graphics;

/// <summary>An image a widget can show. Painters know how to draw the kinds they support.</summary>
public interface IUiTexture
{
    int Width { get; }

    int Height { get; }
}
