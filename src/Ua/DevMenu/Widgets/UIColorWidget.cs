using System.Numerics;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using Ua.DevMenu.Look;

namespace Ua.DevMenu.Widgets;

/// <summary>
/// A caption over a colour picker and an alpha slider. Every change of the picker reaches the
/// listeners with the whole colour; moving the alpha slider changes the picker's alpha and sends it.
/// </summary>
public sealed class UIColorWidget : Behaviour
{
    private const string AlphaCaption = "Альфа канал";

    [SerializeField]
    private ColorPicker? colorPicker;

    [SerializeField]
    private Label? label;

    [SerializeField]
    private UISliderWidget? alphaSlider;

    private Label? hex;
    private bool alphaInitialized;

    /// <summary>The caption.</summary>
    public string Label
    {
        set => EnsureView().Label.Text = value;
    }

    /// <summary>Shows a colour in the picker; listeners hear of it when it differs from the shown one.</summary>
    public Color CurrentColor
    {
        set => EnsureView().Picker.Color = value;
    }

    /// <summary>Adds a listener to the picker's change event.</summary>
    public Action<Color> OnColorChanged
    {
        set => EnsureView().Picker.OnColorChanged.AddListener(value);
    }

    public ColorPicker ColorPicker => EnsureView().Picker;

    /// <summary>Removes a listener of the picker, if the picker was ever built and still exists.</summary>
    public void RemoveColorListener(Action<Color> listener)
    {
        if (colorPicker.Exists())
        {
            colorPicker.OnColorChanged.RemoveListener(listener);
        }
    }

    public UISliderWidget AlphaSlider => EnsureView().Alpha;

    public void Init(string label, Color currentColor, Action<Color>? onChange)
    {
        var view = EnsureView();
        view.Label.Text = label;
        view.Picker.Color = currentColor;
        ShowHex(view.Picker.Color);
        if (onChange != null)
        {
            view.Picker.OnColorChanged.AddListener(onChange);
        }

        if (!alphaInitialized)
        {
            alphaInitialized = true;
            view.Alpha.Init(AlphaCaption, 1f, 0f, 1f, OnAlphaChanged);
        }
    }

    protected override void OnDestroy() => colorPicker?.OnColorChanged.RemoveListener(ShowHex);

    private void OnAlphaChanged(float alpha)
    {
        var picker = EnsureView().Picker;
        if (alpha == picker.Alpha)
        {
            return;
        }

        picker.Alpha = alpha;
        picker.SendColorChanged();
    }

    private void ShowHex(Color color)
    {
        if (hex.Exists())
        {
            hex.Text = "#" + Color.ToHtmlStringRGBA(color);
        }
    }

    private (ColorPicker Picker, Label Label, UISliderWidget Alpha) EnsureView()
    {
        if (!colorPicker.Exists() || !label.Exists() || !alphaSlider.Exists())
        {
            var card = DevViews.Card(DevViews.NodeOf(this));
            var head = DevViews.Line(card, DevLook.Theme.BodySize * 1.5f, "Head");
            label = DevViews.Caption(head, string.Empty);
            hex = DevViews.Value(head, 220);
            colorPicker = WidgetFactory.CreateColorPicker(card, DevLook.Theme);
            DropPickerAlphaBar(colorPicker);
            ShrinkPickerSquare(colorPicker);
            colorPicker.OnColorChanged.AddListener(ShowHex);
            alphaSlider = DevViews.Child<UISliderWidget>(card, "Alpha Slider");
            // The slider builds a card of its own; inside this one it needs no second background or inset.
            _ = alphaSlider.Slider;
            alphaSlider.GetComponent<Image>()!.Color = Color.Clear;
            alphaSlider.GetComponent<VerticalLayoutGroup>()!.Padding = default;
        }

        return (colorPicker, label, alphaSlider);
    }

    /// <summary>A smaller saturation-value square keeps the control compact; the preview stays beside it.</summary>
    private static void ShrinkPickerSquare(ColorPicker picker)
    {
        const float side = 300f;
        var node = picker.GetComponent<RectTransform>()!;
        var square = node.Transform.Find("Saturation Value")?.GameObject.GetComponent<RectTransform>();
        var preview = node.Transform.Find("Preview")?.GameObject.GetComponent<RectTransform>();
        if (square == null || preview == null)
        {
            return;
        }

        var room = square.SizeDelta.Y - side;
        preview.AnchoredPosition -= new Vector2(square.SizeDelta.X - side, 0);
        square.SizeDelta = new Vector2(side, side);
        var element = node.GetComponent<LayoutElement>()!;
        element.PreferredHeight -= room;
        node.SizeDelta = new Vector2(node.SizeDelta.X, element.PreferredHeight);
    }

    /// <summary>The alpha slider under the picker does the alpha bar's work; the hue bar moves down into its place.</summary>
    private static void DropPickerAlphaBar(ColorPicker picker)
    {
        var node = picker.GetComponent<RectTransform>()!;
        var alpha = node.Transform.Find("Alpha");
        var hue = node.Transform.Find("Hue")?.GameObject.GetComponent<RectTransform>();
        if (alpha == null || hue == null)
        {
            return;
        }

        var room = hue.AnchoredPosition.Y;
        alpha.GameObject.SetActive(false);
        hue.AnchoredPosition = Vector2.Zero;
        var element = node.GetComponent<LayoutElement>()!;
        element.PreferredHeight -= room;
        node.SizeDelta = new Vector2(node.SizeDelta.X, element.PreferredHeight);
    }
}
