/*
 * Assembles complete controls in code: a node under the given parent, its graphics and child
 * nodes, then the widget component, which is handed those parts. Check boxes and radio buttons
 * share one private builder, while drop-downs and input fields share a background and a colour
 * set. The colour picker is put together from small helpers for its press areas, handles and
 * checkerboard. Later siblings draw over earlier ones, so backgrounds are created before what lies
 * on them. Nothing is kept here between calls; what outlives a call are the state listeners, which
 * hold on to the parts they recolour.
 */
using System.Numerics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI.Graphics;
using Platform.UI.Layout;

namespace Platform.UI.Widgets;

/// <summary>Builds the widgets in the look of a <see cref="UiTheme"/>, sized for a column or a row.</summary>
public static class WidgetFactory
{
    private const float SliderHeight = 72f;
    /// <summary>
    /// Half of this is the corner radius of track and fill, 7 for a height of 14, which rounds
    /// their ends fully.
    /// </summary>
    private const float TrackHeight = 14f;
    /// <summary>
    /// Also sets how far the slider's travel is inset: half a handle, 24, at either end.
    /// </summary>
    private const float HandleSize = 48f;
    private const float ToggleHeight = 72f;
    /// <summary>
    /// Corner radii derive from this: a quarter, 13, gives the check box its rounded square, and
    /// half, 26, turns the box into the radio button's circle.
    /// </summary>
    private const float BoxSize = 52f;

    /// <summary>A filled accent button, or an outlined one when <paramref name="primary"/> is false.</summary>
    public static Button CreateButton(RectTransform parent, string text, UiTheme theme, bool primary = true, string name = "Button")
    {
        var node = UiFactory.CreateRect(name, parent);
        node.SizeDelta = new Vector2(320, theme.ControlHeight);
        // The height is given twice: SizeDelta serves a plain parent, the layout element a parent
        // that arranges its children.
        node.GameObject.AddComponent<LayoutElement>().PreferredHeight = theme.ControlHeight;
        var background = node.GameObject.AddComponent<Image>();
        background.CornerRadius = theme.ControlRadius;
        background.Color = primary ? theme.Accent : theme.Surface;
        if (!primary)
        {
            // Without the accent fill the button is surface on surface, so the border and the
            // accent-coloured label have to carry its shape.
            background.BorderWidth = 3;
            background.BorderColor = theme.Accent;
        }

        var button = node.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = theme.ButtonColors;

        // The label colour follows the same flag as the background, so text and fill always come
        // as a matching pair.
        var label = UiFactory.CreateLabel(node, text, theme.BodySize, primary ? theme.OnAccent : theme.Accent, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch(left: 16, right: 16);
        label.Bold = true;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // The button tints only its target graphic, the background; the label needs its own
        // listener to fade along with it.
        FadeWhenDisabled(button, label);
        return button;
    }

    /// <summary>
    /// Builds track, fill and handle so that the handle stays within the node at both ends. On a
    /// 600 wide slider its centre runs from 24 to 576, because both the fill area and the slide
    /// area are 48 narrower than the node.
    /// </summary>
    public static Slider CreateSlider(RectTransform parent, UiTheme theme, string name = "Slider")
    {
        var node = UiFactory.CreateRect(name, parent);
        node.SizeDelta = new Vector2(600, SliderHeight);
        node.GameObject.AddComponent<LayoutElement>().PreferredHeight = SliderHeight;

        var track = UiFactory.CreatePanel(node, theme.Sunken, TrackHeight / 2, "Track");
        track.RectTransform.SetLayout(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, TrackHeight), Vector2.Zero);

        var fillArea = UiFactory.CreateRect("Fill Area", node);
        // With anchors at both sides, a width delta of -48 around a centred pivot takes 24 off the
        // left and 24 off the right, matching the slide area below.
        fillArea.SetLayout(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-HandleSize, TrackHeight), Vector2.Zero);
        var fill = UiFactory.CreatePanel(fillArea, theme.Accent, TrackHeight / 2, "Fill");
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        // Pushes the fill's left edge back over the 24 inset, so it starts where the track starts.
        // At the lowest value the fill then reaches from the track's end to the handle's centre.
        fill.RectTransform.OffsetMin = new Vector2(-HandleSize / 2, 0);

        var slideArea = UiFactory.CreateRect("Handle Slide Area", node);
        slideArea.Stretch(left: HandleSize / 2, right: HandleSize / 2);
        var handle = UiFactory.CreatePanel(slideArea, theme.Surface, HandleSize / 2, "Handle");
        handle.BorderWidth = 3;
        handle.BorderColor = theme.Accent;
        handle.RectTransform.SizeDelta = new Vector2(HandleSize, HandleSize);

        // The component comes last because it needs the rectangles of the finished fill and
        // handle.
        var slider = node.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.Colors = theme.ButtonColors;
        // The handle is the target graphic and fades by itself; the fill has to be added.
        FadeWhenDisabled(slider, fill);
        return slider;
    }

    /// <summary>A labelled check box.</summary>
    public static Toggle CreateCheckbox(RectTransform parent, string text, UiTheme theme, string name = "Checkbox")
    {
        var toggle = CreateToggle(parent, text, theme, BoxSize * 0.25f, name);
        // The cast relies on CreateToggle, which puts the panel it made as the mark into Graphic.
        var mark = (Image)toggle.Graphic!;
        // Replaces the inset that CreateToggle gave the mark: a ticked box is filled to its edges,
        // so the mark also takes the box's own radius of 13.
        mark.RectTransform.Stretch();
        mark.CornerRadius = BoxSize * 0.25f;

        // White on the accent fill; over the white box it is invisible once the fill is off.
        var check = UiFactory.CreateLabel(mark.RectTransform, "\u2713", BoxSize * 0.75f, theme.OnAccent, TextAnchor.MiddleCenter, "Check");
        // The tick is a child of the mark, so it shares the mark's rectangle and needs no state
        // handling of its own.
        check.Bold = true;
        check.RectTransform.Stretch();
        check.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return toggle;
    }

    /// <summary>A labelled round option; put several in one <see cref="ToggleGroup"/>.</summary>
    public static Toggle CreateRadioButton(RectTransform parent, string text, ToggleGroup group, UiTheme theme, string name = "Radio Button")
    {
        // Half the box size as radius makes a circle and also selects the wider mark inset in
        // CreateToggle.
        var toggle = CreateToggle(parent, text, theme, BoxSize / 2, name);
        toggle.Group = group;
        return toggle;
    }

    /// <summary>
    /// Builds the closed field with caption and arrow; the look of the opened list is only
    /// described here, in the style passed to the drop-down.
    /// </summary>
    public static Dropdown CreateDropdown(RectTransform parent, IEnumerable<string> options, UiTheme theme, string name = "Dropdown")
    {
        var node = UiFactory.CreateRect(name, parent);
        node.SizeDelta = new Vector2(600, theme.ControlHeight);
        node.GameObject.AddComponent<LayoutElement>().PreferredHeight = theme.ControlHeight;
        var background = Field(node, theme);

        var caption = UiFactory.CreateLabel(node, string.Empty, theme.BodySize, theme.Text);
        // The right margin of 96 keeps long captions off the arrow, which takes up the space from
        // 36 to 64 in from the right edge.
        caption.RectTransform.Stretch(left: 32, right: 96);
        caption.HorizontalOverflow = HorizontalWrapMode.Overflow;

        var arrow = UiFactory.CreateRect("Arrow", node).GameObject.AddComponent<Arrow>();
        arrow.Color = theme.MutedText;
        // Lets a press on the arrow fall through to the field behind it.
        arrow.RaycastTarget = false;
        arrow.RectTransform.SetLayout(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(28, 28), new Vector2(-36, 0));

        var dropdown = node.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = background;
        dropdown.Colors = FieldColors(theme);
        // The caption is not the target graphic, so its colour is switched here; leaving the
        // disabled state brings the normal text colour back.
        dropdown.StateChanged.AddListener(state => caption.Color = state == SelectionState.Disabled ? theme.MutedText : theme.Text);
        dropdown.Style = new DropdownStyle
        {
            ListColor = theme.Surface,
            BorderColor = theme.Border,
            ItemTextColor = theme.Text,
            CheckColor = theme.Accent,
            FontSize = theme.BodySize,
            ItemHeight = theme.ControlHeight * 0.85f,
            CornerRadius = theme.ControlRadius,
        };
        // Set before the options are added, so the drop-down already has its caption when the
        // first entries arrive.
        dropdown.CaptionText = caption;
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>
    /// Builds a field whose placeholder and typed text lie in the same masked area, one over the
    /// other, with equal size and margins, so the text begins exactly where the hint stood.
    /// </summary>
    public static InputField CreateInputField(RectTransform parent, string placeholder, UiTheme theme, string name = "Input Field")
    {
        var node = UiFactory.CreateRect(name, parent);
        node.SizeDelta = new Vector2(600, theme.ControlHeight);
        node.GameObject.AddComponent<LayoutElement>().PreferredHeight = theme.ControlHeight;
        var background = Field(node, theme);

        var area = UiFactory.CreateRect("Text Area", node);
        area.Stretch(left: 32, right: 32, top: 8, bottom: 8);
        // Both labels may overflow sideways; the mask cuts off what would run past the field's
        // margins.
        area.GameObject.AddComponent<RectMask2D>();

        var hint = UiFactory.CreateLabel(area, placeholder, theme.BodySize, theme.MutedText, name: "Placeholder");
        hint.RectTransform.Stretch();
        hint.HorizontalOverflow = HorizontalWrapMode.Overflow;

        var text = UiFactory.CreateLabel(area, string.Empty, theme.BodySize, theme.Text, name: "Text");
        text.RectTransform.Stretch();
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;

        var field = node.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.Colors = FieldColors(theme);
        field.Placeholder = hint;
        field.TextComponent = text;
        field.CaretColor = theme.Accent;
        field.SelectionColor = theme.Accent.WithAlpha(0.25f);
        field.StateChanged.AddListener(state =>
        {
            // Selection shows in the border alone: accent and 4 wide while selected, and in any
            // other state back to the colour and the width of 2 that Field starts with.
            background.BorderColor = state == SelectionState.Selected ? theme.Accent : theme.Border;
            background.BorderWidth = state == SelectionState.Selected ? 4 : 2;
        });
        return field;
    }

    /// <summary>A colour picker: a saturation-value square with a preview beside it, then hue and alpha bars.</summary>
    public static ColorPicker CreateColorPicker(RectTransform parent, UiTheme theme, string name = "Color Picker")
    {
        const float square = 400f;
        const float bar = 48f;
        var gap = theme.Spacing;
        // Stacks the square, a gap, the hue bar, a gap and the alpha bar. With a spacing of 20
        // that is 400 + 2 * (20 + 48) = 536. The square hangs from the top and the bars stand on
        // the bottom, so a changed size must enter this sum or they overlap.
        var height = square + 2 * (gap + bar);

        var node = UiFactory.CreateRect(name, parent);
        node.SizeDelta = new Vector2(800, height);
        node.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        var picker = node.GameObject.AddComponent<ColorPicker>();

        var area = UiFactory.CreateRect("Saturation Value", node);
        area.SetLayout(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(square, square), Vector2.Zero);
        picker.HueLayer = area.GameObject.AddComponent<GradientRect>();
        var shade = UiFactory.CreateRect("Shade", area);
        // Two layers make up the square: the hue layer, which the picker holds, and this black
        // fade over it, which darkens the colours.
        shade.Stretch();
        var shadeGradient = shade.GameObject.AddComponent<GradientRect>();
        shadeGradient.SetVertical(Color.Black, Color.Black.WithAlpha(0));
        // The shade covers the whole square and would otherwise take the presses meant for the
        // area beneath.
        shadeGradient.RaycastTarget = false;
        AddArea(area, picker, ColorPickerPart.SaturationValue);
        picker.SaturationValueHandle = Ring(area, 40);

        var hue = UiFactory.CreateRect("Hue", node);
        // Raised by one bar and one gap to leave the bottom strip to the alpha bar.
        hue.SetLayout(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, bar), new Vector2(0, bar + gap));
        // Between neighbouring sixths of the hue circle only one RGB channel changes, and
        // linearly, so six two-colour gradients give the full spectrum. Segment 1, for example,
        // covers 1/6 to 2/6 of the width and runs from yellow to green.
        for (var i = 0; i < 6; i++)
        {
            var segment = UiFactory.CreateRect("Segment " + i, hue);
            segment.SetLayout(new Vector2(i / 6f, 0), new Vector2((i + 1) / 6f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            segment.GameObject.AddComponent<GradientRect>().SetHorizontal(Color.HSVToRGB(i / 6f, 1, 1), Color.HSVToRGB((i + 1) / 6f, 1, 1));
        }

        AddArea(hue, picker, ColorPickerPart.Hue);
        picker.HueHandle = Bar(hue, theme, bar);

        var alpha = UiFactory.CreateRect("Alpha", node);
        alpha.SetLayout(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, bar), Vector2.Zero);
        // Created before the gradient so that it lies underneath and shows through where the
        // gradient is transparent.
        Checker(alpha, bar);
        var alphaGradient = UiFactory.CreateRect("Gradient", alpha);
        alphaGradient.Stretch();
        picker.AlphaGradient = alphaGradient.GameObject.AddComponent<GradientRect>();
        AddArea(alpha, picker, ColorPickerPart.Alpha);
        picker.AlphaHandle = Bar(alpha, theme, bar);

        var preview = UiFactory.CreatePanel(node, Color.White, theme.ControlRadius, "Preview");
        preview.RectTransform.SetLayout(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(160, 160), new Vector2(square + gap * 2, 0));
        preview.BorderWidth = 2;
        preview.BorderColor = theme.Border;
        preview.RaycastTarget = false;
        picker.Preview = preview;

        // Must stay last: by now the picker has its layers, handles and preview, and the starting
        // colour is set without raising a change.
        picker.SetColorWithoutNotify(theme.Accent);
        return picker;
    }

    /// <summary>
    /// Builds the row that check box and radio button have in common: a box at the left, the mark
    /// inside it and the label beside it. The radius alone decides the shape; callers adjust the
    /// mark or set the group afterwards.
    /// </summary>
    private static Toggle CreateToggle(RectTransform parent, string text, UiTheme theme, float radius, string name)
    {
        var node = UiFactory.CreateRect(name, parent);
        node.SizeDelta = new Vector2(400, ToggleHeight);
        node.GameObject.AddComponent<LayoutElement>().PreferredHeight = ToggleHeight;
        var hitArea = node.GameObject.AddComponent<Image>();
        // Invisible, but it spans the whole row, so a press on the label or the gap counts as well
        // as one on the box.
        hitArea.Color = Color.Clear;

        var box = UiFactory.CreatePanel(node, theme.Surface, radius, "Box");
        box.BorderWidth = 3;
        box.BorderColor = theme.Border;
        box.RectTransform.SetLayout(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(BoxSize, BoxSize), Vector2.Zero);

        // A round box gets a mark inset by 14, which leaves a dot 52 - 28 = 24 across; a squarer
        // one gets 10. The mark's radius shrinks by half the inset and is kept from going below
        // zero.
        var inset = radius >= BoxSize / 2 ? 14f : 10f;
        var mark = UiFactory.CreatePanel(box.RectTransform, theme.Accent, MathF.Max(0, radius - inset / 2), "Mark");
        mark.RectTransform.Stretch(inset, inset, inset, inset);
        mark.RaycastTarget = false;

        var label = UiFactory.CreateLabel(node, text, theme.BodySize, theme.Text);
        label.RectTransform.Stretch(left: BoxSize + 24);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;

        var toggle = node.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Colors = theme.ButtonColors;
        toggle.Graphic = mark;
        FadeWhenDisabled(toggle, label);
        // The box is the target graphic, so label and mark each need a listener to fade with it.
        FadeWhenDisabled(toggle, mark);
        return toggle;
    }

    /// <summary>Parts beyond the target graphic fade with it when the widget is disabled.</summary>
    private static void FadeWhenDisabled(Selectable widget, Graphic part) =>
        widget.StateChanged.AddListener(state => part.Tint = state == SelectionState.Disabled ? widget.Colors.DisabledColor : Color.White);

    /// <summary>Fields are white; hovering greys them a touch and disabling sinks them into the page.</summary>
    private static ColorBlock FieldColors(UiTheme theme) =>
        new(Color.White, new Color(0.97f, 0.97f, 0.99f), new Color(0.94f, 0.95f, 0.98f), Color.White, theme.Background);

    /// <summary>
    /// The bordered background common to drop-down and input field. It is returned because the
    /// widget uses it as target graphic, and the input field also restyles its border.
    /// </summary>
    private static Image Field(RectTransform node, UiTheme theme)
    {
        var background = node.GameObject.AddComponent<Image>();
        background.Color = theme.Surface;
        background.CornerRadius = theme.ControlRadius;
        background.BorderWidth = 2;
        background.BorderColor = theme.Border;
        return background;
    }

    /// <summary>
    /// Makes a node pass its presses to the picker, labelled with the part of the colour they
    /// change.
    /// </summary>
    private static void AddArea(RectTransform node, ColorPicker picker, ColorPickerPart part)
    {
        var area = node.GameObject.AddComponent<ColorPickerArea>();
        area.Picker = picker;
        area.Part = part;
    }

    /// <summary>
    /// Two nested outlines, dark outside and white inside, keep the handle visible on light and
    /// dark colours, while the clear centre shows the colour picked. Only the outer rectangle is
    /// returned; the inner one moves along as its child.
    /// </summary>
    private static RectTransform Ring(RectTransform parent, float size)
    {
        var outer = UiFactory.CreatePanel(parent, Color.Clear, size / 2, "Handle");
        outer.BorderWidth = 2;
        outer.BorderColor = new Color(0, 0, 0, 0.6f);
        outer.RaycastTarget = false;
        outer.RectTransform.SizeDelta = new Vector2(size, size);
        // Inset by the outer border's 2, so the white outline begins where the dark one ends; the
        // radius shrinks by the same 2 to stay concentric.
        var inner = UiFactory.CreatePanel(outer.RectTransform, Color.Clear, size / 2 - 2);
        inner.BorderWidth = 4;
        inner.BorderColor = Color.White;
        inner.RaycastTarget = false;
        inner.RectTransform.Stretch(2, 2, 2, 2);
        return outer.RectTransform;
    }

    private static RectTransform Bar(RectTransform parent, UiTheme theme, float height)
    {
        var handle = UiFactory.CreatePanel(parent, theme.Surface, 6, "Handle");
        handle.BorderWidth = 2;
        handle.BorderColor = theme.Text;
        handle.RaycastTarget = false;
        // Stands 12 taller than the bar it slides on, so it sticks out of a 48 high bar with a
        // height of 60.
        handle.RectTransform.SizeDelta = new Vector2(14, height + 12);
        return handle.RectTransform;
    }

    /// <summary>
    /// Lays grey squares on a white panel in two rows of half a cell. A cell of 48 gives squares of
    /// 24, and 64 columns reach 1536, well past the picker's initial width of 800.
    /// </summary>
    private static void Checker(RectTransform parent, float cell)
    {
        var background = UiFactory.CreatePanel(parent, Color.White, 0, "Checker");
        background.RectTransform.Stretch();
        var squares = UiFactory.CreateRect("Squares", background.RectTransform);
        squares.Stretch();
        var half = cell / 2;
        for (var i = 0; i < 64; i++)
        {
            for (var row = 0; row < 2; row++)
            {
                // Leaves out every other square, shifted by one between the rows: column 0 gets
                // the lower square, column 1 the upper one, and white shows in between.
                if ((i + row) % 2 == 1)
                {
                    continue;
                }

                var square = UiFactory.CreatePanel(squares, new Color(0.82f, 0.84f, 0.88f), 0, "Square");
                square.RectTransform.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(half, half), new Vector2(i * half, row * half));
                square.RaycastTarget = false;
            }
        }

        // Cuts off the columns that run past the bar's right end.
        squares.GameObject.AddComponent<RectMask2D>();
    }
}
