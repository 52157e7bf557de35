namespace Platform.UI.Graphics;

public enum ImageType
{
    /// <summary>The whole image over the whole rectangle.</summary>
    Simple,

    /// <summary>Only a fraction of the image, from one edge: a bar that fills.</summary>
    Filled,
}
