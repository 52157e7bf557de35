using Platform.Mathematics;
using Platform.UI.Graphics;

namespace Ua.ColorSchemes;

/// <summary>
/// The base colour of a user-interface text. Rich-text labels derive from plain labels, so both
/// kinds count; colours inside the text's own tags stay as tagged.
/// </summary>
public sealed class RichTextColorAccess : SingleColorAccess<Label>
{
    protected override Color Read(Label target) => target.Color;

    protected override void Write(Label target, Color color) => target.Color = color;
}
