/*
 * Lets the shared single-colour logic work on an Image by forwarding its reads and writes to
 * Image.Color.
 */
using Platform.Mathematics;
using Platform.UI.Graphics;

namespace Ua.ColorSchemes;

/// <summary>The colour of a user-interface image.</summary>
public sealed class UiImageColorAccess : SingleColorAccess<Image>
{
    protected override Color Read(Image target) => target.Color;

    protected override void Write(Image target, Color color) => target.Color = color;
}
