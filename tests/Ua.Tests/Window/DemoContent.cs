/*
 * Fills a menu content in its constructor through one chain of Add calls, which land behind the
 * opacity slider the base content starts with.
 */
using Platform.Mathematics;
using Ua.DevMenu;

namespace Ua.Tests.Window;

/// <summary>A content with a control of every kind, as a game's menu might have them.</summary>
internal sealed class DemoContent : BaseDevContent
{
    public DemoContent()
    {
        // The order of the calls is the order of the widgets in the list. The callbacks are null,
        // so nothing in a test reacts to these controls.
        AddSeparator("Game settings")
            .AddButtonWidget("След. персонаж", "персонаж", null)
            .AddTumblerWidget("UI/UX", true, null)
            .AddSwitchWidget("Background", ["Room", "Street", "Beach"], 0, null)
            .AddDropdownWidget("Body", ["Slim", "Strong", "Tall"], null, 1, "body")
            .AddRadiobuttonsWidget("Gender", ["Male", "Female"], null, 0)
            .AddInputIntWidget("Level", null)
            .AddStaticCameraPresetsWidget()
            .AddColorSchemeWidget(null)
            .AddColorWidget("BackgroundColor", new Color(0.9f, 0.5f, 0.3f), null);
    }
}
