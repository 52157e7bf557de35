/*
 * Builds a demonstration screen in code: a fixed header above a scrolling column, with one card
 * for each group of widgets. Build creates the canvas and then calls one method per card; each
 * starts with Section, which makes the card and its heading, and fills in its own controls.
 * Listeners attached there write results into labels on the same card, so a control's effect can
 * be seen at once. Build returns the main widgets in a UiGallery so that other code can operate
 * them. No gallery state is static, so each call makes a separate set of widgets and counters.
 */
using System.Globalization;
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Platform.UI.Widgets;

namespace Platform.Samples.Gallery;

/// <summary>
/// Builds the widget gallery: a scrolling column of cards that shows every widget of the toolkit in
/// its states, wired so that each one can be tried.
/// </summary>
public static class UiGalleryBuilder
{
    public const string SceneName = "ui-gallery";

    /// <summary>
    /// The first entry must stay in step with the "Chosen: Vanilla" text that Dropdowns writes
    /// before any choice is made.
    /// </summary>
    private static readonly string[] flavours = ["Vanilla", "Chocolate", "Strawberry", "Pistachio", "Mango", "Caramel", "Lemon", "Blueberry", "Hazelnut"];

    /// <summary>
    /// A null theme means UiTheme.Default. The sections are called in the order in which their
    /// cards are added to the column.
    /// </summary>
    public static UiGallery Build(UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        UiFactory.EnsureEventSystem();
        var canvas = UiFactory.CreateCanvas("UI Gallery");
        var root = canvas.RectTransform;
        UiFactory.CreatePanel(root, theme.Background, name: "Background").RectTransform.Stretch();

        var header = UiFactory.CreateRect("Header", root);
        // The header's height of 200 equals the top inset of the scroll view below, so the column
        // starts where the header ends. Change both together.
        header.SetLayout(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, 200), Vector2.Zero);
        var title = UiFactory.CreateLabel(header, "Widget gallery", theme.TitleSize, theme.Text, TextAnchor.LowerLeft, "Title");
        title.Bold = true;
        // Of the header's 200 units, the insets leave 200 - 56 - 84 = 60 for the title, which ends
        // at 116. The subtitle starts at 124, so a gap of 8 lies between them.
        title.RectTransform.Stretch(left: theme.Padding + 20, right: theme.Padding, top: 56, bottom: 84);
        var subtitle = UiFactory.CreateLabel(header, "Every control of the toolkit, in each of its states", theme.CaptionSize, theme.MutedText, TextAnchor.UpperLeft, "Subtitle");
        subtitle.RectTransform.Stretch(left: theme.Padding + 20, right: theme.Padding, top: 124, bottom: 0);

        var scroll = UiFactory.CreateScrollView(root, theme);
        scroll.GetComponent<RectTransform>()!.Stretch(left: 20, right: 20, top: 200);
        // The cards go into the scroll view's content, not into the view itself, so that they move
        // when it scrolls.
        var column = scroll.Content!;

        var (primary, clicks) = Buttons(column, theme);
        var (slider, sliderValue) = Sliders(column, theme);
        var (checkbox, radios) = Toggles(column, theme);
        var dropdown = Dropdowns(column, theme);
        var (nameField, numberField, submitted) = Fields(column, theme);
        var (picker, colorValue) = Colors(column, theme);
        var progress = Images(column, theme);
        Texts(column, theme);

        return new UiGallery(canvas, scroll, primary, clicks, slider, sliderValue, checkbox, radios, dropdown, nameField, numberField,
            submitted, picker, colorValue, progress);
    }

    /// <summary>
    /// Starts a card with a bold heading and a muted note, and returns it so that the caller can
    /// add its controls beneath them.
    /// </summary>
    private static RectTransform Section(RectTransform column, UiTheme theme, string heading, string note)
    {
        var card = UiFactory.CreateCard(column, theme, heading);
        var title = UiFactory.CreateLabel(card, heading, theme.HeadingSize, theme.Text, name: "Heading");
        title.Bold = true;
        UiFactory.CreateLabel(card, note, theme.CaptionSize, theme.MutedText, name: "Note");
        return card;
    }

    private static (Button Primary, Label Clicks) Buttons(RectTransform column, UiTheme theme)
    {
        var card = Section(column, theme, "Buttons", "Normal, hovered, pressed and disabled");
        var row = UiFactory.CreateRow(card, theme, theme.ControlHeight);
        var primary = WidgetFactory.CreateButton(row, "Normal", theme);
        // Forcing the state shows the hovered and pressed looks side by side, with no pointer on
        // the button.
        WidgetFactory.CreateButton(row, "Hover", theme).ForcedState = SelectionState.Highlighted;
        WidgetFactory.CreateButton(row, "Pressed", theme).ForcedState = SelectionState.Pressed;
        WidgetFactory.CreateButton(row, "Disabled", theme).Interactable = false;

        var outlined = UiFactory.CreateRow(card, theme, theme.ControlHeight, "Outlined Row");
        var secondary = WidgetFactory.CreateButton(outlined, "Outlined", theme, primary: false);
        WidgetFactory.CreateButton(outlined, "Hover", theme, primary: false).ForcedState = SelectionState.Highlighted;
        WidgetFactory.CreateButton(outlined, "Disabled", theme, primary: false).Interactable = false;

        var clicks = UiFactory.CreateLabel(card, "Not clicked yet", theme.BodySize, theme.MutedText, name: "Click Count");
        // The local function captures this counter, so both buttons share it: one click on each
        // gives "Clicked 2 times". Each built gallery counts for itself.
        var count = 0;
        void Clicked()
        {
            count++;
            clicks.Text = count == 1 ? "Clicked once" : string.Create(CultureInfo.InvariantCulture, $"Clicked {count} times");
        }

        primary.OnClick.AddListener(Clicked);
        secondary.OnClick.AddListener(Clicked);
        return (primary, clicks);
    }

    private static (Slider Slider, Label Value) Sliders(RectTransform column, UiTheme theme)
    {
        var card = Section(column, theme, "Sliders", "Drag the handle or press the track; the value is clamped");
        var labels = UiFactory.CreateRow(card, theme, 48, "Labels");
        UiFactory.CreateLabel(labels, "Volume", theme.BodySize, theme.Text);
        // This text is written by hand to match the starting value of 0.4. The listener is added
        // after that value is set, so it does not fill in the label at the start.
        var value = UiFactory.CreateLabel(labels, "0.40", theme.BodySize, theme.Accent, TextAnchor.MiddleRight, "Value");
        value.Bold = true;

        var slider = WidgetFactory.CreateSlider(card, theme);
        slider.Value = 0.4f;
        // Two decimals with a point in every culture: 0.456 shows as "0.46".
        slider.OnValueChanged.AddListener(v => value.Text = v.ToString("0.00", CultureInfo.InvariantCulture));

        // Not returned and without a listener; it is there to show the disabled look at a value
        // other than zero.
        var disabled = WidgetFactory.CreateSlider(card, theme, "Disabled Slider");
        disabled.Value = 0.7f;
        disabled.Interactable = false;
        return (slider, value);
    }

    private static (Toggle Checkbox, ToggleGroup Radios) Toggles(RectTransform column, UiTheme theme)
    {
        var card = Section(column, theme, "Toggles", "Check boxes, and options of which one is on");
        var checks = UiFactory.CreateRow(card, theme, 72, "Checks");
        var checkbox = WidgetFactory.CreateCheckbox(checks, "Sound", theme);
        checkbox.IsOn = true;
        WidgetFactory.CreateCheckbox(checks, "Music", theme);
        var locked = WidgetFactory.CreateCheckbox(checks, "Locked", theme);
        locked.IsOn = true;
        locked.Interactable = false;

        var radios = UiFactory.CreateRow(card, theme, 72, "Radios");
        // The group sits on the row, and all three radio buttons are given the same one, which
        // ties them together as a single choice. Medium starts as the chosen option.
        var group = radios.GameObject.AddComponent<ToggleGroup>();
        WidgetFactory.CreateRadioButton(radios, "Small", group, theme);
        WidgetFactory.CreateRadioButton(radios, "Medium", group, theme).IsOn = true;
        WidgetFactory.CreateRadioButton(radios, "Large", group, theme);
        // Of the three check boxes only "Sound" is returned; "Music" and "Locked" are for show and
        // for trying by hand.
        return (checkbox, group);
    }

    private static Dropdown Dropdowns(RectTransform column, UiTheme theme)
    {
        var card = Section(column, theme, "Dropdown", "Opens above everything; long lists scroll");
        var dropdown = WidgetFactory.CreateDropdown(card, flavours, theme);
        var chosen = UiFactory.CreateLabel(card, "Chosen: Vanilla", theme.CaptionSize, theme.MutedText, name: "Chosen");
        // The listener receives an index, which is looked up in the dropdown's own options, so the
        // label follows that list.
        dropdown.OnValueChanged.AddListener(i => chosen.Text = "Chosen: " + dropdown.Options[i]);
        var disabled = WidgetFactory.CreateDropdown(card, ["Disabled"], theme, "Disabled Dropdown");
        disabled.Interactable = false;
        return dropdown;
    }

    private static (InputField Name, InputField Number, Label Submitted) Fields(RectTransform column, UiTheme theme)
    {
        var card = Section(column, theme, "Input fields", "Type, select with Shift or the mouse, paste with Ctrl+V, submit with Return");
        var name = WidgetFactory.CreateInputField(card, "Your name", theme);
        var number = WidgetFactory.CreateInputField(card, "A whole number", theme, "Number Field");
        // Set after creation because the factory call takes no content type; the field is meant
        // for whole numbers.
        number.ContentType = InputContentType.IntegerNumber;
        var filled = WidgetFactory.CreateInputField(card, string.Empty, theme, "Filled Field");
        filled.Text = "Text set by code";
        var disabled = WidgetFactory.CreateInputField(card, "Disabled", theme, "Disabled Field");
        disabled.Interactable = false;

        var submitted = UiFactory.CreateLabel(card, "Nothing submitted", theme.CaptionSize, theme.MutedText, name: "Submitted");
        // Both fields write to the same label, so it shows whichever was submitted last. The
        // filled and disabled fields are not connected to it.
        name.OnSubmit.AddListener(text => submitted.Text = "Submitted: " + text);
        number.OnSubmit.AddListener(text => submitted.Text = "Submitted: " + text);
        return (name, number, submitted);
    }

    private static (ColorPicker Picker, Label Value) Colors(RectTransform column, UiTheme theme)
    {
        var card = Section(column, theme, "Colour picker", "Hue, saturation, value and alpha");
        var picker = WidgetFactory.CreateColorPicker(card, theme);
        // The first text comes from the picker's own colour through Describe, the same method the
        // listener uses, so the label is right before any change.
        var value = UiFactory.CreateLabel(card, Describe(picker.Color), theme.BodySize, theme.Text, name: "Colour Value");
        picker.OnColorChanged.AddListener(color => value.Text = Describe(color));
        return (picker, value);
    }

    /// <summary>
    /// Returns the fill of the horizontal bar, which UiGallery exposes as ProgressFill; the
    /// vertical bar is not returned.
    /// </summary>
    private static Image Images(RectTransform column, UiTheme theme)
    {
        var card = Section(column, theme, "Images and progress", "A filled bar with stars, a texture and a sprite kept in proportion");
        var bar = UiFactory.CreateRect("Progress", card);
        // The height of 96 holds a track of 32 at the bottom with stars of 72 above it. Each star
        // is raised 8 past the top edge, so its lower edge is at 96 + 8 - 72 = 32, just on the
        // track.
        bar.GameObject.AddComponent<LayoutElement>().PreferredHeight = 96;
        var track = UiFactory.CreatePanel(bar, theme.Sunken, 16, "Track");
        track.RectTransform.SetLayout(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 32), Vector2.Zero);
        var fill = UiFactory.CreatePanel(track.RectTransform, theme.Accent, 16, "Fill");
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.62f;
        float[] thresholds = [0.3f, 0.5f, 0.75f];
        // With a fill of 0.62 the stars at 0.3 and 0.5 are highlighted and the one at 0.75 is not.
        // The colour is chosen once, here; changing FillAmount later does not recolour the stars.
        foreach (var threshold in thresholds)
        {
            var star = UiFactory.CreateLabel(bar, "\u2605", 64, fill.FillAmount >= threshold ? theme.Highlight : theme.Border, TextAnchor.MiddleCenter, "Star");
            // Using the threshold as both horizontal anchors puts the star at that fraction of the
            // bar's width, whatever the width is.
            star.RectTransform.SetLayout(new Vector2(threshold, 1), new Vector2(threshold, 1), new Vector2(0.5f, 1), new Vector2(72, 72), new Vector2(0, 8));
        }

        var pictures = UiFactory.CreateRow(card, theme, 240, "Pictures");
        // One texture serves both the raw image and the sprite, so the two ways of showing it can
        // be compared.
        var picture = Portrait(theme);
        var portrait = UiFactory.CreateRect("Portrait", pictures).GameObject.AddComponent<RawImage>();
        portrait.Texture = picture;
        var sprite = UiFactory.CreateRect("Sprite", pictures).GameObject.AddComponent<Image>();
        // The sprite covers the whole picture, with its pivot in the middle.
        sprite.Sprite = Sprite.Create(picture, new Rect(0, 0, picture.Width, picture.Height), new Vector2(0.5f, 0.5f));
        // Keeps the picture's 96 by 64 shape, a ratio of 3 to 2, when the row gives the sprite a
        // cell of another shape.
        sprite.PreserveAspect = true;
        var verticalTrack = UiFactory.CreatePanel(pictures, theme.Sunken, theme.ControlRadius, "Vertical Track");
        var level = UiFactory.CreatePanel(verticalTrack.RectTransform, theme.Highlight, theme.ControlRadius, "Vertical Fill");
        level.RectTransform.Stretch();
        level.Type = ImageType.Filled;
        // Fills along the height instead of the width, to show the other direction beside the
        // progress bar.
        level.FillMethod = FillMethod.Vertical;
        level.FillAmount = 0.45f;
        return fill;
    }

    private static void Texts(RectTransform column, UiTheme theme)
    {
        var card = Section(column, theme, "Text", "Sizes, wrapping, alignment and rich text");
        UiFactory.CreateLabel(card, "Title size", theme.TitleSize, theme.Text).Bold = true;
        UiFactory.CreateLabel(card, "Body text reads at this size.", theme.BodySize, theme.Text);
        UiFactory.CreateLabel(card, "Captions and notes are smaller and quieter.", theme.CaptionSize, theme.MutedText);
        // Long enough to need several lines, so it shows both the wrapping and the card growing
        // with its text.
        var wrapped = UiFactory.CreateLabel(card, "A long line of text wraps at the edge of its rectangle, breaking between words where it can, and the card grows to hold it.",
            theme.BodySize, theme.Text, TextAnchor.UpperLeft, "Wrapped");
        wrapped.LineSpacing = 1.1f;
        UiFactory.CreateLabel(card, "Centred", theme.BodySize, theme.Accent, TextAnchor.MiddleCenter);
        // Made with CreateRichLabel so that the tags act as formatting; the other labels on this
        // card use CreateLabel.
        UiFactory.CreateRichLabel(card, "Rich text: <b>bold</b>, <color=#E5484D>red</color>, <color=#30A46C>green</color> and <size=48>larger</size> words.",
            theme.BodySize, theme.Text);
        // Checks Cyrillic by eye. In the desktop window these letters need the range 0x400 to
        // 0x45F that UiFont loads.
        UiFactory.CreateLabel(card, "Кириллица тоже читается.", theme.BodySize, theme.Text);
    }

    private static string Describe(Color color)
    {
        // The hex digits come from the colour converted to bytes, the alpha from the original
        // float. Opaque red reads "#FF0000  alpha 1.00".
        Color32 c = color;
        return string.Create(CultureInfo.InvariantCulture, $"#{c.R:X2}{c.G:X2}{c.B:X2}  alpha {color.A:0.00}");
    }

    /// <summary>A soft generated picture (a sunset behind a round face) standing in for a portrait.</summary>
    private static Texture2D Portrait(UiTheme theme)
    {
        const int width = 96;
        const int height = 64;
        var texture = new Texture2D(width, height) { Name = "Gallery Portrait" };
        var top = UiTheme.Hex(0x7C8CF8);
        var bottom = UiTheme.Hex(0xFFC9A8);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Dividing by height - 1 makes the blend reach both ends: row 0 is exactly the
                // bottom colour and row 63 exactly the top one.
                var color = Color.Lerp(bottom, top, y / (float)(height - 1));
                // Offsets from the centre (48, 28.8), measured in radii of 64 * 0.3 = 19.2 pixels,
                // so the circle is where the squares add up to less than 1. At x = 60, y = 28 the
                // sum is about 0.39, inside; at x = 70 it is about 1.31, outside.
                var dx = (x - width / 2f) / (height * 0.3f);
                var dy = (y - height * 0.45f) / (height * 0.3f);
                if (dx * dx + dy * dy < 1)
                {
                    color = theme.Highlight;
                }

                texture.SetPixel(x, y, color);
            }
        }

        // Called once after all pixels are set, not once per pixel.
        texture.Apply();
        return texture;
    }
}
