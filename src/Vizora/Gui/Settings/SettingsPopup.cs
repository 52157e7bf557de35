using Platform.Content;
using Platform.Scene;
using Platform.UI.Widgets;
using Vizora.App;
using Vizora.Gui.Items;
using Vizora.Gui.Screens;
using Vizora.Stats;

namespace Vizora.Gui.Settings;

/// <summary>
/// The player's settings: effects and music volumes, reduced motion, large text, smooth edges, and
/// the first level's hint shown again. Each change is written to the store and applies at once; the
/// back button closes the panel.
/// </summary>
public sealed class SettingsPopup : GuiBasePopup
{
#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private Slider? effectsSlider;

    [SerializeField]
    private Slider? musicSlider;

    [SerializeField]
    private Toggle? reducedMotionToggle;

    [SerializeField]
    private Toggle? largeTextToggle;

    [SerializeField]
    private Toggle? multisamplingToggle;

    [SerializeField]
    private Button? replayHintButton;

    [SerializeField]
    private Button? closeButton;
#pragma warning restore CS0649

    private readonly Action<float> effectsChanged = value => PlayerSettings.EffectsVolume = value;
    private readonly Action<float> musicChanged = value => PlayerSettings.MusicVolume = value;
    private readonly Action<bool> motionChanged = value => PlayerSettings.ReducedMotion = value;
    private readonly Action<bool> textChanged = value => PlayerSettings.LargeText = value;
    private readonly Action<bool> multisamplingChanged = value => PlayerSettings.Multisampling = value;
    private readonly Func<bool> closeOnBack;
    private Action? close;
    private Action? replayHint;
    private bool isClosing;

    public SettingsPopup() => closeOnBack = CloseOnBack;

    public Slider? EffectsSlider => effectsSlider;

    public Slider? MusicSlider => musicSlider;

    public Toggle? ReducedMotionToggle => reducedMotionToggle;

    public Toggle? LargeTextToggle => largeTextToggle;

    public Toggle? MultisamplingToggle => multisamplingToggle;

    public Button? ReplayHintButton => replayHintButton;

    public Button? CloseButton => closeButton;

    /// <summary>Hides the panel, once.</summary>
    public void Close()
    {
        if (isClosing)
        {
            return;
        }

        isClosing = true;
        Hide(false);
    }

    /// <summary>The hint plays again now if the face is on screen, and on the next level otherwise.</summary>
    public static void ReplayHint()
    {
        HintPrefs.IsDragHintSeen = false;
        HintPrefs.IsDragHintReplayAsked = true;
        if (GameObject.FindObjectOfType<DragHint>(includeInactive: true) is { } hint && hint.Exists())
        {
            hint.Replay();
        }
    }

    protected override void OnInitialize() => ShowSettings();

    protected override void OnEnable()
    {
        close ??= Close;
        replayHint ??= ReplayAndClose;
        ShowSettings();
        effectsSlider?.OnValueChanged.AddListener(effectsChanged);
        musicSlider?.OnValueChanged.AddListener(musicChanged);
        reducedMotionToggle?.OnValueChanged.AddListener(motionChanged);
        largeTextToggle?.OnValueChanged.AddListener(textChanged);
        multisamplingToggle?.OnValueChanged.AddListener(multisamplingChanged);
        replayHintButton?.OnClick.AddListener(replayHint);
        closeButton?.OnClick.AddListener(close);
        BackButtonHandlers.Add(closeOnBack);
    }

    protected override void OnDisable()
    {
        effectsSlider?.OnValueChanged.RemoveListener(effectsChanged);
        musicSlider?.OnValueChanged.RemoveListener(musicChanged);
        reducedMotionToggle?.OnValueChanged.RemoveListener(motionChanged);
        largeTextToggle?.OnValueChanged.RemoveListener(textChanged);
        multisamplingToggle?.OnValueChanged.RemoveListener(multisamplingChanged);
        if (replayHint != null)
        {
            replayHintButton?.OnClick.RemoveListener(replayHint);
        }

        if (close != null)
        {
            closeButton?.OnClick.RemoveListener(close);
        }

        BackButtonHandlers.Remove(closeOnBack);
    }

    /// <summary>The widgets show what the store holds, without writing it back.</summary>
    private void ShowSettings()
    {
        effectsSlider?.SetValueWithoutNotify(PlayerSettings.EffectsVolume);
        musicSlider?.SetValueWithoutNotify(PlayerSettings.MusicVolume);
        reducedMotionToggle?.SetIsOnWithoutNotify(PlayerSettings.ReducedMotion);
        largeTextToggle?.SetIsOnWithoutNotify(PlayerSettings.LargeText);
        multisamplingToggle?.SetIsOnWithoutNotify(PlayerSettings.Multisampling ?? true);
    }

    private void ReplayAndClose()
    {
        ReplayHint();
        Close();
    }

    private bool CloseOnBack()
    {
        Close();
        return true;
    }
}
