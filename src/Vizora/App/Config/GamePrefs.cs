namespace Vizora.App.Config;

/// <summary>Names of the game's keys in the persistent store.</summary>
public static class GamePrefs
{
    public const string ApplicationVersion = "application_version";
    public const string LastBackgroundStateChangeTime = "last_background_state_change_time";
    public const string IsFirstLaunch = "is_first_launch";
    public const string CurrentLevel = "current_level";
    public const string CurrentLevelIndex = "current_level_index";
    public const string RoomUpgradeProgress = "room_upgrade_progress";
    public const string LastUpgradeLevelNumber = "last_upgrade_level_number";
    public const string SettingsEffectsVolume = "settings_effects_volume";
    public const string SettingsMusicVolume = "settings_music_volume";
    public const string SettingsMuted = "settings_muted";
    public const string SettingsReducedMotion = "settings_reduced_motion";
    public const string SettingsLargeText = "settings_large_text";
    public const string SettingsMultisampling = "settings_multisampling";
}
