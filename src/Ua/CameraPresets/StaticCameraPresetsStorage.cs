using Platform.Content;
using Platform.Core;
using Platform.Scene;

namespace Ua.CameraPresets;

/// <summary>
/// The stored camera presets, one settings asset in the built-in resources. Without the asset an
/// empty storage stands in for the run.
/// </summary>
public sealed class StaticCameraPresetsStorage : SettingsAsset
{
    public const string FileName = nameof(StaticCameraPresetsStorage);

    /// <summary>Where a storage that came from no file is written when a preset is first saved.</summary>
    public const string DefaultProjectPath = ContentDatabase.ProjectFolder + "/Resources/" + FileName + ".asset";

    private static readonly HostLocal<StaticCameraPresetsStorage?> cachedInstance = new("StaticCameraPresetsStorage.cachedInstance", () => null);

    [SerializeField]
    private List<CameraPreset> cameraPresets = [];

    public static StaticCameraPresetsStorage Instance
    {
        get
        {
            var storage = cachedInstance.Value;
            if (!storage.Exists())
            {
                storage = Resources.Load<StaticCameraPresetsStorage>(FileName) ?? new StaticCameraPresetsStorage { Name = FileName };
                cachedInstance.Value = storage;
            }

            return storage;
        }
    }

    public IReadOnlyList<CameraPreset> CameraPresets => cameraPresets;

    /// <summary>Appends a preset and writes the storage to its file, creating the file when the storage had none.</summary>
    public bool Add(CameraPreset preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        cameraPresets.Add(preset);
        return Save();
    }

    /// <summary>Writes the presets to the content the storage came from; false (and logged) when it cannot.</summary>
    public bool Save()
    {
        if (ContentDatabase.Current == null)
        {
            Log.Warning($"{FileName}: no content is installed, so the camera presets are kept for this run only.");
            return false;
        }

        return AssetDatabase.GetPathOfAsset(this) != null
            ? AssetDatabase.SaveAsset(this)
            : AssetDatabase.CreateAsset(this, DefaultProjectPath);
    }
}
