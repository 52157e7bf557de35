using Platform.Core;
using Ua.DevMenu.Widgets;

namespace Ua.DevMenu;

/// <summary>
/// Builds the developer menu from a content object. The menu exists only in development builds:
/// in a release build both calls do nothing.
/// </summary>
public static class DevMenuManager
{
    /// <summary>
    /// Creates the menu canvas on the first call and adds one control per widget model, in order.
    /// A model of an unknown kind stops the loop with a not-implemented error; the controls before it stay.
    /// </summary>
    public static void Initialize(BaseDevContent baseDevContent)
    {
        ArgumentNullException.ThrowIfNull(baseDevContent);
        if (!Application.IsDevelopmentBuild)
        {
            return;
        }

        DevCanvas.Template.Instantiate();
        var menu = DevCanvas.Template.Instance.DevMenu;
        foreach (var widget in baseDevContent.Widgets)
        {
            switch (widget)
            {
                case ButtonWidget button:
                    menu.AddButton(button);
                    break;
                case ColorWidget color:
                    menu.AddColor(color);
                    break;
                case InputWidget input:
                    menu.AddInputField(input);
                    break;
                case SwitchWidget switcher:
                    menu.AddSwitcher(switcher);
                    break;
                case TumblerWidget tumbler:
                    menu.AddTumbler(tumbler);
                    break;
                case SeparatorWidget separator:
                    menu.AddSeparator(separator);
                    break;
                case SliderWidget slider:
                    menu.AddSlider(slider);
                    break;
                case StaticCameraPresetWidget cameraPreset:
                    menu.AddCameraPreset(cameraPreset);
                    break;
                case ColorSchemeWidget colorScheme:
                    menu.AddColorScheme(colorScheme);
                    break;
                case DropdownWidget dropdown:
                    menu.AddDropdown(dropdown);
                    break;
                case RadioButtonsWidget radioButtons:
                    menu.AddRadioButtons(radioButtons);
                    break;
                default:
                    throw new NotImplementedException($"The developer menu has no control for {(widget == null ? "an empty entry" : widget.GetType().Name)}.");
            }
        }
    }

    /// <summary>Hides the menu, creating its canvas first when there is none yet.</summary>
    public static void HideDevMenu()
    {
        if (!Application.IsDevelopmentBuild)
        {
            return;
        }

        DevCanvas.Template.Instance.ChangeDevMenuVisibility(false);
    }
}
