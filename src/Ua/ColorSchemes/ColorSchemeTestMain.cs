using Platform.Scene;
using Ua.DevMenu;

namespace Ua.ColorSchemes;

/// <summary>Put in a scene, opens a developer menu with the colour-scheme editor before the first frame.</summary>
public sealed class ColorSchemeTestMain : Behaviour
{
    private TestCanvas? content;

    protected override void Start()
    {
        content = new TestCanvas();
        DevMenuManager.Initialize(content);
    }

    protected override void OnDestroy() => content?.Dispose();
}
