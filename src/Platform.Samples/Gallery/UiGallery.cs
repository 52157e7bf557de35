using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Widgets;

namespace Platform.Samples.Gallery;

/// <summary>The widgets of a built gallery, for code and checks that operate them.</summary>
public sealed record UiGallery(
    Canvas Canvas,
    ScrollRect ScrollView,
    Button PrimaryButton,
    Label ClickCount,
    Slider Slider,
    Label SliderValue,
    Toggle Checkbox,
    ToggleGroup RadioGroup,
    Dropdown Dropdown,
    InputField NameField,
    InputField NumberField,
    Label SubmittedText,
    ColorPicker ColorPicker,
    Label ColorValue,
    Image ProgressFill);
