using System.Globalization;
using Platform.Content;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Widgets;
using Ua.DevMenu.Look;

namespace Ua.DevMenu.Widgets;

/// <summary>A caption with the value, and a slider between its bounds; moving it reports the value.</summary>
public sealed class UISliderWidget : Behaviour
{
    private const string Format = "0.0";

    [SerializeField]
    private Slider? slider;

    [SerializeField]
    private Label? labelText;

    [SerializeField]
    private Label? minValue;

    [SerializeField]
    private Label? maxValue;

    [SerializeField]
    private Label? sliderValue;

    private Action<float>? setValue;

    public Slider Slider => EnsureView().Slider;

    public Label ValueLabel => EnsureView().Value;

    public Label MinValueLabel => EnsureView().Min;

    public Label MaxValueLabel => EnsureView().Max;

    public Label Caption => EnsureView().Caption;

    public void Init(string label, float value, float minValue, float maxValue, Action<float>? setValue)
    {
        var view = EnsureView();
        view.Slider.MinValue = minValue;
        view.Slider.MaxValue = maxValue;
        view.Slider.Value = value;
        view.Caption.Text = label;
        view.Min.Text = Show(minValue);
        view.Max.Text = Show(maxValue);
        view.Value.Text = Show(view.Slider.Value);
        this.setValue = setValue;
        // Listening starts after the start value is set, so building the control reports nothing.
        view.Slider.OnValueChanged.AddListener(OnSliderChanged);
    }

    protected override void OnDestroy()
    {
        if (slider.Exists())
        {
            slider.OnValueChanged.RemoveListener(OnSliderChanged);
        }
    }

    private static string Show(float value) => value.ToString(Format, CultureInfo.CurrentCulture);

    private void OnSliderChanged(float value)
    {
        EnsureView().Value.Text = Show(value);
        setValue?.Invoke(value);
    }

    private (Slider Slider, Label Caption, Label Min, Label Max, Label Value) EnsureView()
    {
        if (!slider.Exists() || !labelText.Exists() || !minValue.Exists() || !maxValue.Exists() || !sliderValue.Exists())
        {
            var card = DevViews.Card(DevViews.NodeOf(this));
            var head = DevViews.Line(card, DevLook.Theme.BodySize * 1.5f, "Head");
            labelText = DevViews.Caption(head, string.Empty);
            sliderValue = DevViews.Value(head, 140);
            sliderValue.Color = DevLook.Theme.Text;
            sliderValue.Bold = true;
            var track = DevViews.Line(card, 64, "Track");
            minValue = DevViews.Value(track, 80, TextAnchor.MiddleLeft, "Min");
            slider = DevViews.Slider(track);
            maxValue = DevViews.Value(track, 80, TextAnchor.MiddleRight, "Max");
        }

        return (slider, labelText, minValue, maxValue, sliderValue);
    }
}
