using Platform.Scene;
using Platform.Tweening;
using Vizora.Gui.Items;
using Vizora.Stats;

namespace Vizora.Gui.Settings;

/// <summary>
/// Applies the settings that the game's own pieces follow, at start and on every change: shorter
/// tweens with reduced motion, and the text size on every screen and panel, the ones still to come
/// included as they start showing.
/// </summary>
public sealed class SettingsApplier : Behaviour
{
    /// <summary>What tween durations are multiplied by with reduced motion.</summary>
    public const float ReducedMotionDurationScale = 0.35f;

    private readonly Action changed;
    private readonly Action<GuiBaseScreen> screenShowing;
    private readonly Action<GuiBasePopup> popupShowing;

    public SettingsApplier()
    {
        changed = ApplyAll;
        screenShowing = screen => TextSize.Apply(screen.GameObject, PlayerSettings.LargeText);
        popupShowing = popup => TextSize.Apply(popup.GameObject, PlayerSettings.LargeText);
    }

    protected override void OnEnable()
    {
        PlayerSettings.OnChanged += changed;
        GuiBaseScreen.OnStartShowing += screenShowing;
        GuiBasePopup.OnStartShowing += popupShowing;
    }

    protected override void OnDisable()
    {
        PlayerSettings.OnChanged -= changed;
        GuiBaseScreen.OnStartShowing -= screenShowing;
        GuiBasePopup.OnStartShowing -= popupShowing;
    }

    protected override void Start() => ApplyAll();

    private static void ApplyAll()
    {
        Tweens.Runner.DurationScale = PlayerSettings.ReducedMotion ? ReducedMotionDurationScale : 1f;
        var large = PlayerSettings.LargeText;
        var gui = GuiManager.InstanceIfExist;
        foreach (var screen in gui?.Screens?.ActualScreens ?? [])
        {
            if (screen.Exists())
            {
                TextSize.Apply(screen.GameObject, large);
            }
        }

        foreach (var popup in gui?.Popups?.ActualPopups ?? [])
        {
            if (popup.Exists())
            {
                TextSize.Apply(popup.GameObject, large);
            }
        }
    }
}
