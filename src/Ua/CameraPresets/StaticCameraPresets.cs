using Platform.Content;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;

namespace Ua.CameraPresets;

/// <summary>
/// Captures the pose of the camera on its object as a new stored preset, named after
/// <see cref="AliasEditor"/> and kept unique among the stored aliases.
/// </summary>
public sealed class StaticCameraPresets : Behaviour
{
    [SerializeField]
    private string aliasEditor = string.Empty;

    /// <summary>The caption of the button that saves a preset.</summary>
    [SerializeField]
    private string save = "Save";

    /// <summary>Raised after a preset is saved.</summary>
    public event Action? OnPresetSaved;

    /// <summary>The alias for the next saved preset.</summary>
    public string AliasEditor
    {
        get => aliasEditor;
        set => aliasEditor = value ?? string.Empty;
    }

    public string SaveCaption => save;

    /// <summary>
    /// The alias made unique among the stored presets: the first copy of Top is Top 1, the next Top 2.
    /// An empty alias stays empty.
    /// </summary>
    public static string MakeUniqueNonEmptyAlias(string alias)
    {
        if (string.IsNullOrEmpty(alias))
        {
            return alias ?? string.Empty;
        }

        var presets = StaticCameraPresetsStorage.Instance.CameraPresets;
        var candidate = alias;
        foreach (var preset in presets)
        {
            if (preset.Alias == candidate)
            {
                var last = preset.Alias[^1];
                candidate = Numbered(alias, char.IsAsciiDigit(last) ? last - '0' + 1 : 1);
            }
        }

        // Reading one digit repeats names from the tenth copy on; count on until the name is free.
        for (var number = 1; IsTaken(presets, candidate); number++)
        {
            candidate = Numbered(alias, number);
        }

        return candidate;
    }

    /// <summary>Appends the camera's current pose to the stored presets and raises <see cref="OnPresetSaved"/>.</summary>
    public CameraPreset? Save()
    {
        var camera = GetComponent<Camera>();
        if (camera == null)
        {
            Log.Error($"StaticCameraPresets on '{Name}' has no camera beside it, so there is no pose to save.");
            return null;
        }

        var preset = new CameraPreset
        {
            Position = camera.Transform.Position,
            Rotation = camera.Transform.EulerAngles,
            IsOrthographic = camera.Orthographic,
            CameraSize = camera.Orthographic ? camera.OrthographicSize : camera.FieldOfView,
            Alias = MakeUniqueNonEmptyAlias(aliasEditor),
        };
        StaticCameraPresetsStorage.Instance.Add(preset);
        OnPresetSaved?.Invoke();
        return preset;
    }

    private static string Numbered(string alias, int number) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", alias, number);

    private static bool IsTaken(IReadOnlyList<CameraPreset> presets, string alias)
    {
        foreach (var preset in presets)
        {
            if (preset.Alias == alias)
            {
                return true;
            }
        }

        return false;
    }
}
