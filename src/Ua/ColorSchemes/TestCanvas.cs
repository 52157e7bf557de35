using Ua.DevMenu;

namespace Ua.ColorSchemes;

/// <summary>A menu of the opacity slider and the colour-scheme editor alone, for trying schemes out.</summary>
public sealed class TestCanvas : BaseDevContent
{
    public TestCanvas() => AddColorSchemeWidget(null);
}
