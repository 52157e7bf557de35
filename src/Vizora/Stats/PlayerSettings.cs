using Platform.Core;
using Vizora.App.Config;

namespace Vizora.Stats;

/// <summary>
/// The player's own choices (volumes, motion, text size, rendering quality), kept in the store and
/// read from it on every access. A change is saved at once and announced, so whatever it governs
/// applies it in the same frame.
/// </summary>
public static class PlayerSettings
{
    public const float DefaultEffectsVolume = 0.8f;
    public const float DefaultMusicVolume = 0.5f;

    private static readonly HostLocal<Action?> changed = new("PlayerSettings.changed", () => null);

    /// <summary>Raised after any setting was written.</summary>
    public static event Action? OnChanged
    {
        add => changed.Value += value;
        remove => changed.Value -= value;
    }

    /// <summary>Volume of the sound effects, from 0 to 1.</summary>
    public static float EffectsVolume
    {
        get => Math.Clamp(CustomPrefs.GetFloat(GamePrefs.SettingsEffectsVolume, DefaultEffectsVolume), 0f, 1f);
        set
        {
            CustomPrefs.SetFloat(GamePrefs.SettingsEffectsVolume, Math.Clamp(value, 0f, 1f), isSaveImmediately: true);
            RaiseChanged();
        }
    }

    /// <summary>Volume of the music, from 0 to 1.</summary>
    public static float MusicVolume
    {
        get => Math.Clamp(CustomPrefs.GetFloat(GamePrefs.SettingsMusicVolume, DefaultMusicVolume), 0f, 1f);
        set
        {
            CustomPrefs.SetFloat(GamePrefs.SettingsMusicVolume, Math.Clamp(value, 0f, 1f), isSaveImmediately: true);
            RaiseChanged();
        }
    }

    /// <summary>Silences effects and music alike, keeping their volumes for when it is lifted.</summary>
    public static bool IsMuted
    {
        get => CustomPrefs.GetBool(GamePrefs.SettingsMuted, false);
        set
        {
            CustomPrefs.SetBool(GamePrefs.SettingsMuted, value, isSaveImmediately: true);
            RaiseChanged();
        }
    }

    /// <summary>No shake, no confetti, no overshoot, and tweens shortened.</summary>
    public static bool ReducedMotion
    {
        get => CustomPrefs.GetBool(GamePrefs.SettingsReducedMotion, false);
        set
        {
            CustomPrefs.SetBool(GamePrefs.SettingsReducedMotion, value, isSaveImmediately: true);
            RaiseChanged();
        }
    }

    /// <summary>Text drawn at the large size on every screen.</summary>
    public static bool LargeText
    {
        get => CustomPrefs.GetBool(GamePrefs.SettingsLargeText, false);
        set
        {
            CustomPrefs.SetBool(GamePrefs.SettingsLargeText, value, isSaveImmediately: true);
            RaiseChanged();
        }
    }

    /// <summary>The player's multisampling choice; null until one is made, when the renderer's default holds.</summary>
    public static bool? Multisampling
    {
        get => CustomPrefs.HasKey(GamePrefs.SettingsMultisampling) ? CustomPrefs.GetBool(GamePrefs.SettingsMultisampling) : null;
        set
        {
            if (value is { } on)
            {
                CustomPrefs.SetBool(GamePrefs.SettingsMultisampling, on, isSaveImmediately: true);
            }
            else
            {
                CustomPrefs.DeleteKey(GamePrefs.SettingsMultisampling);
            }

            RaiseChanged();
        }
    }

    /// <summary>What an effect plays at: its volume, or nothing while muted.</summary>
    public static float EffectiveEffectsVolume => IsMuted ? 0f : EffectsVolume;

    /// <summary>What the music plays at: its volume, or nothing while muted.</summary>
    public static float EffectiveMusicVolume => IsMuted ? 0f : MusicVolume;

    private static void RaiseChanged() => changed.Value?.Invoke();
}
