/*
 * Turns widget models into live controls inside one scrolling column and owns the panel around
 * them. DevMenuManager passes each model to the matching add method, which goes through Create to
 * copy a template, record the copy on the model and return the component that Init then fills.
 * Build prepares the column, close button and background, and the members that need those parts
 * call it first, so they work before Awake has run. Presses of the close button leave through
 * OnClose, which DevCanvas answers by hiding the panel.
 */
using Platform.Content;
using Platform.Scene;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using Ua.CameraPresets;
using Ua.ColorSchemes;
using Ua.DevMenu.Look;
using Ua.DevMenu.Widgets;

namespace Ua.DevMenu;

/// <summary>
/// The panel of the developer menu: a column of controls under a header with the close button. Each
/// add operation copies the control template of the model's kind as the column's last child and
/// initialises it with the model's data.
/// </summary>
public sealed class DevMenu : Behaviour
{
    /// <summary>
    /// Build treats this and widgetsParent as a pair: if either is missing, both are replaced,
    /// along with the background.
    /// </summary>
    [SerializeField]
    private Button? buttonClose;

    [SerializeField]
    private RectTransform? widgetsParent;

    /// <summary>
    /// Can stay empty when the template brings the column and close button but no background,
    /// because Build checks only those two.
    /// </summary>
    [SerializeField]
    private Image? menuOpacityImage;

#pragma warning disable CS0649 // Filled from the authored template.
    /// <summary>
    /// A control template may be left empty until a model of its kind is added; Create then throws
    /// and names the empty field.
    /// </summary>
    [SerializeField]
    private GameObject? buttonWidgetTemplate;

    [SerializeField]
    private GameObject? switchWidgetTemplate;

    [SerializeField]
    private GameObject? colorWidgetTemplate;

    [SerializeField]
    private GameObject? inputWidgetTemplate;

    [SerializeField]
    private GameObject? tumblerWidgetTemplate;

    [SerializeField]
    private GameObject? separatorWidgetTemplate;

    [SerializeField]
    private GameObject? sliderWidgetTemplate;

    [SerializeField]
    private GameObject? cameraUtilsWidgetTemplate;

    [SerializeField]
    private GameObject? colorSchemesWidgetTemplate;

    [SerializeField]
    private GameObject? dropdownWidgetTemplate;

    [SerializeField]
    private GameObject? radiobuttonsWidgetTemplate;
#pragma warning restore CS0649

    /// <summary>
    /// True once the close listener is attached. Build runs on many paths, and without this flag
    /// one press would raise OnClose several times.
    /// </summary>
    private bool listening;

    /// <summary>Raised when the close button is pressed.</summary>
    public event Action? OnClose;

    /// <summary>The alpha of the panel's background; its colour stays.</summary>
    public float Opacity
    {
        set
        {
            // The background may not exist until Build has made it, and a value set earlier would
            // be lost.
            Build();
            if (menuOpacityImage.Exists())
            {
                // Only alpha changes: the built panel starts at 0.9, and a value of 0.25 keeps its
                // red, green and blue.
                menuOpacityImage.Color = menuOpacityImage.Color.WithAlpha(value);
            }
        }
    }

    public Button ButtonClose
    {
        get
        {
            Build();
            return buttonClose!;
        }
    }

    /// <summary>The column the controls are created in, in order.</summary>
    public RectTransform WidgetsParent
    {
        get
        {
            Build();
            return widgetsParent!;
        }
    }

    /// <summary>
    /// Unlike the column and close button, this does not trigger Build, so it can be null before
    /// the panel is built.
    /// </summary>
    public Image? MenuOpacityImage => menuOpacityImage.Exists() ? menuOpacityImage : null;

    /// <summary>
    /// The model goes to Create as well as its data to Init, because Create stores the new control
    /// on it for BaseDevContent.GetWidget to find.
    /// </summary>
    public void AddButton(ButtonWidget widget) =>
        Create<UIButtonWidget>(buttonWidgetTemplate, widget, nameof(buttonWidgetTemplate)).Init(widget.Label, widget.Text, widget.OnClick);

    public void AddColor(ColorWidget widget) =>
        Create<UIColorWidget>(colorWidgetTemplate, widget, nameof(colorWidgetTemplate)).Init(widget.Label, widget.CurrentColor, widget.OnChange);

    public void AddInputField(InputWidget widget) =>
        Create<UIInputWidget>(inputWidgetTemplate, widget, nameof(inputWidgetTemplate)).Init(widget.Label, widget.SetValue);

    public void AddSwitcher(SwitchWidget widget) =>
        Create<UISwitchWidget>(switchWidgetTemplate, widget, nameof(switchWidgetTemplate)).Init(widget.Label, widget.Items, widget.CurrentIndex, widget.OnChange);

    public void AddTumbler(TumblerWidget widget) =>
        Create<UITumblerWidget>(tumblerWidgetTemplate, widget, nameof(tumblerWidgetTemplate)).Init(widget.Label, widget.IsOn, widget.OnChange);

    public void AddSeparator(SeparatorWidget widget) =>
        Create<UISeparatorWidget>(separatorWidgetTemplate, widget, nameof(separatorWidgetTemplate)).Init(widget.Label);

    public void AddSlider(SliderWidget widget) =>
        Create<UISliderWidget>(sliderWidgetTemplate, widget, nameof(sliderWidgetTemplate)).Init(widget.Label, widget.Value, widget.MinValue, widget.MaxValue, widget.OnChange);

    /// <summary>
    /// Init takes nothing from the model here; the model is passed only so that the copy is
    /// recorded on it.
    /// </summary>
    public void AddCameraPreset(StaticCameraPresetWidget widget) =>
        Create<UICameraUtilsWidget>(cameraUtilsWidgetTemplate, widget, nameof(cameraUtilsWidgetTemplate)).Init();

    public void AddColorScheme(ColorSchemeWidget widget) =>
        Create<UIColorSchemesWidget>(colorSchemesWidgetTemplate, widget, nameof(colorSchemesWidgetTemplate)).Init(widget.OnChange);

    public void AddDropdown(DropdownWidget widget) =>
        Create<UIDropdownWidget>(dropdownWidgetTemplate, widget, nameof(dropdownWidgetTemplate)).Init(widget.Label, widget.Options, widget.OnChange, widget.SelectedIndex);

    public void AddRadioButtons(RadioButtonsWidget widget) =>
        Create<UIRadioButtonsWidget>(radiobuttonsWidgetTemplate, widget, nameof(radiobuttonsWidgetTemplate)).Init(widget.Label, widget.Options, widget.OnChange, widget.SelectedIndex);

    /// <summary>
    /// Makes the panel's parts that the template does not bring (background, header with the close
    /// button, the scrolling column, the resize grip) and listens to the close button. Runs once.
    /// </summary>
    internal void Build()
    {
        // A template that supplies both parts keeps them, and nothing is generated.
        if (!widgetsParent.Exists() || !buttonClose.Exists())
        {
            var parts = DevMenuLook.BuildPanel(DevViews.NodeOf(this));
            menuOpacityImage = parts.Background;
            buttonClose = parts.CloseButton;
            widgetsParent = parts.Column;
        }

        // Kept apart from the block above so that a close button supplied by the template is
        // listened to as well.
        if (!listening)
        {
            listening = true;
            buttonClose.OnClick.AddListener(OnCloseButtonClick);
        }
    }

    protected override void Awake() => Build();

    protected override void OnDestroy()
    {
        if (buttonClose != null)
        {
            buttonClose.OnClick.RemoveListener(OnCloseButtonClick);
        }
    }

    private void OnCloseButtonClick() => OnClose?.Invoke();

    private T Create<T>(GameObject? template, Widget widget, string templateName)
        where T : Component
    {
        if (!template.Exists())
        {
            throw new InvalidOperationException($"The developer menu has no {templateName}.");
        }

        // Reading WidgetsParent runs Build, so a control can be added before this panel has woken.
        var copy = Instantiate(template, WidgetsParent.Transform);
        // Recorded before the component check, so if that check throws, the copy remains in the
        // column and the model still refers to it.
        widget.InstantiatedWidget = copy;
        return copy.GetComponent<T>()
            ?? throw new InvalidOperationException($"The {templateName} has no {typeof(T).Name} on its root.");
    }
}
