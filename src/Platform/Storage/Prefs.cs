using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// The application's key-value store, reached from anywhere. The host opens the store in the data
/// folder and hands it over with <see cref="Use"/>; until then an in-memory store stands in, so
/// nothing written before is lost within the run, but nothing reaches the disk.
/// </summary>
public static class Prefs
{
    private static readonly HostLocal<KeyValueStore?> current = new("Prefs.current", () => null);

    public static KeyValueStore Current => current.Value ??= new KeyValueStore();

    public static void Use(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        current.Value = store;
    }

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>Saves the store in use; false when that failed (see <see cref="KeyValueStore.LastSaveError"/>).</summary>
    public static bool Save() => Current.Save();

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);
}
