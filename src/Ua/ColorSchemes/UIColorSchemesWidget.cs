/*
 * Drives an in-game editor that recolours a target through stored schemes. Init fills the scheme
 * list and wires the controls, and the first LateUpdate then selects scheme 0. From there a choice
 * flows downwards: a scheme rebuilds the preset and slot lists, a preset is applied and drawn as a
 * gradient, and a slot loads its colour into the picker. Picker changes come back through
 * OnColorChanged, which writes them into the current preset and applies it again. The handlers
 * share the current scheme, preset and slot index, so these must be set before an edit can land.
 */
using Platform.Content;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Graphics;
using Platform.UI.Widgets;
using Ua.DevMenu.Look;
using Ua.DevMenu.Widgets;

namespace Ua.ColorSchemes;

/// <summary>
/// The colour-scheme editor of the developer menu: pick a scheme and one of its presets, which is
/// applied at once, then edit each colour slot of the preset with the picker, or revert the target
/// to its colours from before the first change. Edits stay in memory for the run.
/// </summary>
public sealed class UIColorSchemesWidget : Behaviour
{
    public const string Title = "Color schemes";

    /// <summary>
    /// Colour varies only along the width, so 256 columns give steps of 1/256 and the last one
    /// samples 255/256, about 0.996. The 8 rows are identical.
    /// </summary>
    private const int GradientTextureWidth = 256;
    private const int GradientTextureHeight = 8;

    [SerializeField]
    private Dropdown? schemesList;

    [SerializeField]
    private Dropdown? presetsList;

    [SerializeField]
    private Dropdown? propertiesList;

    [SerializeField]
    private UIColorWidget? colorWidget;

    [SerializeField]
    private Button? revertButton;

    [SerializeField]
    private RawImage? gradientImage;

    /// <summary>
    /// Null until the first selection. This and currentPreset point at the storage's own objects,
    /// so an edit changes the stored preset itself and is still there when the preset is picked
    /// again.
    /// </summary>
    private ColorScheme? currentScheme;
    private ColorSchemePreset? currentPreset;
    /// <summary>
    /// Index into the preset's Colors, or -1 when there is no slot to edit; OnColorChanged stores
    /// nothing while it is negative.
    /// </summary>
    private int currentAdapterProperty = -1;
    /// <summary>
    /// The int passed along with the colour is the scheme's SchemeId, not the slot index.
    /// </summary>
    private Action<Color, int>? onColorChangedCallback;
    private bool hackPickerTrigger;
    /// <summary>
    /// Owned by this widget: ShowGradient destroys the old texture before making the next, and
    /// OnDestroy releases the last one.
    /// </summary>
    private Texture2D? gradientTexture;
    private readonly AssetReloadListener reloads;

    /// <summary>
    /// Built in the constructor because a field initialiser cannot refer to an instance method. It
    /// listens only between OnEnable and OnDisable.
    /// </summary>
    public UIColorSchemesWidget() => reloads = new AssetReloadListener(ContentDatabase_OnAssetReloaded);

    public Dropdown SchemesList => View.Schemes;

    public Dropdown PresetsList => View.Presets;

    public Dropdown PropertiesList => View.Properties;

    public UIColorWidget ColorWidget => View.Color;

    public Button RevertButton => View.Revert;

    public RawImage GradientImage => View.Gradient;

    public ColorScheme? CurrentScheme => currentScheme;

    public ColorSchemePreset? CurrentPreset => currentPreset;

    public int CurrentAdapterProperty => currentAdapterProperty;

    /// <summary>The texture the gradient image shows, while a gradient is shown.</summary>
    public Texture2D? GradientTexture => gradientTexture;

    private Parts View => EnsureView();

    /// <summary>Lists the stored schemes; with none, the editor hides itself.</summary>
    public void Init(Action<Color, int>? onChange)
    {
        // With no schemes this leaves before any control is built or any listener added, and
        // onChange is not kept.
        if (ColorSchemeStorage.Instance.Schemes.Count == 0)
        {
            GameObject.SetActive(false);
            return;
        }

        var view = View;
        view.Schemes.ClearOptions();
        view.Presets.ClearOptions();
        view.Properties.ClearOptions();
        view.Schemes.OnValueChanged.AddListener(OnChangeColorScheme);
        view.Presets.OnValueChanged.AddListener(OnChangePreset);
        view.Properties.OnValueChanged.AddListener(OnAdapterPropertyChanged);
        view.Revert.OnClick.AddListener(OnRevertPreset);
        var schemes = ColorSchemeStorage.Instance.Schemes;
        var names = new string[schemes.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = schemes[i].SchemeName;
        }

        view.Schemes.AddOptions(names);
        onColorChangedCallback = onChange;
        view.Color.Init(string.Empty, Color.White, OnColorChanged);
    }

    public void OnChangeColorScheme(int index)
    {
        var schemes = ColorSchemeStorage.Instance.Schemes;
        if (index < 0 || index >= schemes.Count)
        {
            return;
        }

        // SetUpControls reads currentScheme and replaces currentPreset with the new scheme's first
        // preset, or null if it has none. It therefore has to run between this assignment and the
        // Apply below, or a preset of the former scheme would be applied.
        currentScheme = schemes[index];
        SetUpControls();
        if (currentPreset != null)
        {
            currentScheme.Apply(currentPreset);
            ShowGradient();
        }
    }

    public void OnChangePreset(int index)
    {
        if (currentScheme == null || index < 0 || index >= currentScheme.Presets.Count)
        {
            return;
        }

        currentPreset = currentScheme.Presets[index];
        View.Properties.Value = 0;
        currentScheme.Apply(currentPreset);
        ShowGradient();
        // Called directly so that the label and picker take the new preset's colour even if the
        // slot list already stood at 0 and assigning its value raised no event.
        OnAdapterPropertyChanged(0);
    }

    public void OnAdapterPropertyChanged(int index)
    {
        // Stored before the picker is touched, so a colour reported from here on belongs to the
        // new slot.
        currentAdapterProperty = index;
        var view = View;
        view.Color.Label = currentScheme?.ColorAccess?.GetColorFieldNameByIndex(index) ?? string.Empty;
        // A preset may hold fewer colours than the target has slots. For such a slot the label
        // changes but the picker keeps the colour it had.
        if (currentPreset != null && index >= 0 && index < currentPreset.Colors.Length)
        {
            view.Color.CurrentColor = currentPreset.Colors[index];
        }
    }

    /// <summary>
    /// Only the scheme's target is reverted. The preset, slot and picker stay as they are, so the
    /// next colour edit applies the whole preset again.
    /// </summary>
    public void OnRevertPreset() => currentScheme?.RevertChanges();

    protected override void LateUpdate()
    {
        if (hackPickerTrigger)
        {
            return;
        }

        // The first selection waits for the editor's first frame on screen, when its picker is live.
        hackPickerTrigger = true;
        // Selecting a scheme also applies its first preset, so the target is recoloured as soon as
        // the editor first runs, without any user input.
        OnChangeColorScheme(0);
        if (currentScheme is { Presets.Count: > 0 })
        {
            OnChangePreset(0);
            OnAdapterPropertyChanged(0);
        }
    }

    protected override void OnEnable()
    {
        reloads.Start();
    }

    protected override void OnDisable()
    {
        reloads.Stop();
    }

    protected override void OnDestroy()
    {
        schemesList?.OnValueChanged.RemoveListener(OnChangeColorScheme);
        presetsList?.OnValueChanged.RemoveListener(OnChangePreset);
        propertiesList?.OnValueChanged.RemoveListener(OnAdapterPropertyChanged);
        revertButton?.OnClick.RemoveListener(OnRevertPreset);
        // At quit the colour control may be gone already; reaching it through its view would build a new one.
        if (colorWidget.Exists())
        {
            colorWidget.RemoveColorListener(OnColorChanged);
        }

        Destroy(gradientTexture);
    }

    /// <summary>A reloaded storage holds new schemes: the editor goes on with the new versions of the scheme and preset it shows.</summary>
    private void ContentDatabase_OnAssetReloaded(AssetReload reload)
    {
        if (reload.Current is not ColorSchemeStorage storage || currentScheme == null)
        {
            return;
        }

        // The id and alias are the keys that carry the selection over, since the reloaded storage
        // holds different objects. If the scheme is not found, the old objects stay in use; if
        // only the alias is missing, the preset becomes null and edits are no longer stored.
        var schemeId = currentScheme.SchemeId;
        var alias = currentPreset?.PresetAlias;
        if (storage.Schemes.Find(scheme => scheme.SchemeId == schemeId) is not { } scheme)
        {
            return;
        }

        currentScheme = scheme;
        currentPreset = alias == null ? null : scheme.Presets.Find(preset => preset.PresetAlias == alias);
    }

    private void OnColorChanged(Color color)
    {
        if (currentScheme == null)
        {
            return;
        }

        // The callback runs before the preset checks, so the caller hears of a colour even when
        // the scheme has no preset to store it in.
        onColorChangedCallback?.Invoke(color, currentScheme.SchemeId);
        if (currentPreset == null || currentAdapterProperty < 0)
        {
            return;
        }

        if (currentAdapterProperty >= currentPreset.Colors.Length)
        {
            // A preset authored with fewer colours than its target has slots grows to take the edit.
            var grown = currentPreset.Colors;
            // With 1 colour and slot 2 edited, the array grows to 3, indices 1 and 2 are filled
            // with white, and index 2 then takes the edit. Array.Resize makes a new array, so it
            // must be assigned back to the preset.
            var start = grown.Length;
            Array.Resize(ref grown, currentAdapterProperty + 1);
            Array.Fill(grown, Color.White, start, grown.Length - start);
            currentPreset.Colors = grown;
        }

        currentPreset.Colors[currentAdapterProperty] = color;
        currentScheme.Apply(currentPreset);
    }

    private void SetUpControls()
    {
        if (currentScheme == null)
        {
            return;
        }

        var view = View;
        var presets = currentScheme.Presets;
        if (presets.Count == 0)
        {
            // Clearing both fields keeps the former scheme's preset from being applied or edited
            // under this one.
            currentPreset = null;
            currentAdapterProperty = -1;
            DevViews.SetShown(view.Presets, false);
        }
        else
        {
            currentPreset = presets[0];
            var aliases = new string[presets.Count];
            for (var i = 0; i < aliases.Length; i++)
            {
                aliases[i] = presets[i].PresetAlias;
            }

            view.Presets.ClearOptions();
            view.Presets.AddOptions(aliases);
            // A single preset leaves nothing to choose, so the list is filled but hidden.
            DevViews.SetShown(view.Presets, presets.Count >= 2);
        }

        var access = currentScheme.ColorAccess;
        if (access != null && currentPreset != null && access.ColorsCount >= 1)
        {
            var slots = new string[access.ColorsCount];
            for (var i = 0; i < slots.Length; i++)
            {
                slots[i] = access.GetColorFieldNameByIndex(i);
            }

            view.Properties.ClearOptions();
            view.Properties.AddOptions(slots);
            DevViews.SetShown(view.Properties, true);
            OnAdapterPropertyChanged(0);
        }
        else
        {
            DevViews.SetShown(view.Properties, false);
        }

        DevViews.SetShown(view.Gradient, access is { IsGradientApplicable: true });
    }

    private void ShowGradient()
    {
        // Leaves the previous texture in place when the scheme takes no gradient; SetUpControls
        // has hidden the image by then.
        if (currentPreset == null || currentScheme?.ColorAccess is not { IsGradientApplicable: true })
        {
            return;
        }

        Destroy(gradientTexture);
        gradientTexture = ShaderUtils.GenerateTextureFromGradient(currentPreset.Gradient, GradientTextureWidth, GradientTextureHeight);
        View.Gradient.Texture = gradientTexture;
    }

    private Parts EnsureView()
    {
        // One missing control is enough to build a whole new card and replace all six references.
        if (!schemesList.Exists() || !presetsList.Exists() || !propertiesList.Exists() || !colorWidget.Exists() || !revertButton.Exists() || !gradientImage.Exists())
        {
            var card = DevViews.Card(DevViews.NodeOf(this));
            var head = DevViews.Line(card, DevLook.Theme.BodySize * 1.5f, "Head");
            DevViews.Caption(head, Title).Bold = true;
            schemesList = ListLine(card, "Scheme");
            presetsList = ListLine(card, "Preset");
            propertiesList = ListLine(card, "Slot");
            colorWidget = DevViews.Child<UIColorWidget>(card, "Color");
            // The value is discarded, so the property is read only for what its getter does. The
            // two lines below need an Image and a VerticalLayoutGroup on the control and throw if
            // either is absent.
            _ = colorWidget.ColorPicker;
            colorWidget.GetComponent<Image>()!.Color = Color.Clear;
            colorWidget.GetComponent<Platform.UI.Layout.VerticalLayoutGroup>()!.Padding = default;
            var foot = DevViews.Line(card, name: "Gradient");
            gradientImage = DevViews.Child<RawImage>(foot, "Gradient Image");
            gradientImage.RaycastTarget = false;
            DevViews.Flexible(gradientImage.RectTransform, 1);
            revertButton = DevViews.Button(foot, "Revert", 200, primary: false, name: "Revert");
        }

        return new Parts(schemesList, presetsList, propertiesList, colorWidget, revertButton, gradientImage);
    }

    private static Dropdown ListLine(Platform.UI.Layout.RectTransform card, string caption)
    {
        var line = DevViews.Line(card, name: caption);
        DevViews.Fixed(DevViews.Caption(line, caption).RectTransform, 180);
        return DevViews.Dropdown(line, caption);
    }

    /// <summary>
    /// Carries the six controls as non-null values, sparing callers the null checks that the
    /// serialized fields need.
    /// </summary>
    private readonly record struct Parts(Dropdown Schemes, Dropdown Presets, Dropdown Properties, UIColorWidget Color, Button Revert, RawImage Gradient);
}
