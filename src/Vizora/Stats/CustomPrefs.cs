using System.Globalization;
using Newtonsoft.Json;
using Platform.Core;
using Platform.Storage;

namespace Vizora.Stats;

/// <summary>
/// The typed front of the persistent store: bools as the integers 1 and 0, doubles as "G17" text in
/// the current culture, date-times as the decimal text of their 64-bit binary form, objects as JSON.
/// A stored entry that cannot be read back reads as the default.
/// </summary>
public static class CustomPrefs
{
    public const string DOUBLE_FORMAT_SPECIFIER = "G17";
    public const string DEFAULT_STRING = "";
    public const int DEFAULT_INT_VALUE = 0;
    public const int BOOL_TRUE_INT_VALUE = 1;
    public const int BOOL_FALSE_INT_VALUE = 0;
    public const float DEFAULT_FLOAT_VALUE = 0f;
    public const double DEFAULT_DOUBLE_VALUE = 0.0;

    public static readonly DateTime DEFAULT_DATE_TIME = DateTime.MinValue;

    public static void SetBool(string key, bool value, bool isSaveImmediately = false) =>
        SetInt(key, value ? BOOL_TRUE_INT_VALUE : BOOL_FALSE_INT_VALUE, isSaveImmediately);

    public static void SetInt(string key, int value, bool isSaveImmediately = false)
    {
        Prefs.SetInt(key, value);
        SaveIf(isSaveImmediately);
    }

    public static void SetFloat(string key, float value, bool isSaveImmediately = false)
    {
        Prefs.SetFloat(key, value);
        SaveIf(isSaveImmediately);
    }

    public static void SetDouble(string key, double value, bool isSaveImmediately = false) =>
        SetString(key, value.ToString(DOUBLE_FORMAT_SPECIFIER, CultureInfo.CurrentCulture), isSaveImmediately);

    public static void SetDateTime(string key, DateTime value, bool isSaveImmediately = false) =>
        SetString(key, value.ToBinary().ToString(CultureInfo.InvariantCulture), isSaveImmediately);

    public static void SetString(string key, string value, bool isSaveImmediately = false)
    {
        Prefs.SetString(key, value ?? DEFAULT_STRING);
        SaveIf(isSaveImmediately);
    }

    /// <summary>Stores <paramref name="value"/> as JSON; no object stores the empty string.</summary>
    public static void SetObjectValue<T>(string key, T? value, bool saveImmediately = false) where T : class =>
        SetString(key, value == null ? DEFAULT_STRING : JsonConvert.SerializeObject(value), saveImmediately);

    public static bool GetBool(string key) => GetBool(key, false);

    /// <summary>True only when the stored integer is exactly 1.</summary>
    public static bool GetBool(string key, bool defaultValue) =>
        Prefs.HasKey(key) ? Prefs.GetInt(key, defaultValue ? BOOL_TRUE_INT_VALUE : BOOL_FALSE_INT_VALUE) == BOOL_TRUE_INT_VALUE : defaultValue;

    public static int GetInt(string key) => GetInt(key, DEFAULT_INT_VALUE);

    public static int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    public static float GetFloat(string key) => GetFloat(key, DEFAULT_FLOAT_VALUE);

    public static float GetFloat(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);

    public static double GetDouble(string key) => GetDouble(key, DEFAULT_DOUBLE_VALUE);

    /// <summary>
    /// Parses the stored text in the current culture. "G17" text has no group separators, so none are
    /// accepted: under a point culture, text written under a comma culture ("0,5") reads as the default
    /// instead of as another number (5).
    /// </summary>
    public static double GetDouble(string key, double defaultValue)
    {
        if (!Prefs.HasKey(key))
        {
            return defaultValue;
        }

        var text = Prefs.GetString(key, DEFAULT_STRING);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out var value) ? value : defaultValue;
    }

    public static DateTime GetDateTime(string key) => GetDateTime(key, DEFAULT_DATE_TIME);

    public static DateTime GetDateTime(string key, DateTime defaultValue)
    {
        if (!Prefs.HasKey(key))
        {
            return defaultValue;
        }

        var text = Prefs.GetString(key, DEFAULT_STRING);
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return defaultValue;
        }

        try
        {
            return DateTime.FromBinary(binary);
        }
        catch (ArgumentException)
        {
            // Ticks outside the representable range: not something SetDateTime writes.
            return defaultValue;
        }
    }

    public static string GetString(string key) => GetString(key, DEFAULT_STRING);

    public static string GetString(string key, string defaultValue) => Prefs.GetString(key, defaultValue);

    /// <summary>The stored JSON as a <typeparamref name="T"/>; none for an empty or absent entry, or one that does not fit the type.</summary>
    public static T? GetObjectValue<T>(string key) where T : class
    {
        var text = GetString(key);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            return JsonConvert.DeserializeObject<T>(text);
        }
        catch (JsonException exception)
        {
            Log.Warning($"The stored value of '{key}' is not a {typeof(T).Name}; reading it as none. {exception.Message}");
            return null;
        }
    }

    public static bool HasKey(string key) => Prefs.HasKey(key);

    /// <summary>Removes the key and saves at once.</summary>
    public static void DeleteKey(string key)
    {
        Prefs.DeleteKey(key);
        Save();
    }

    /// <summary>Empties the store and saves at once.</summary>
    public static void DeleteAll()
    {
        Prefs.DeleteAll();
        Save();
    }

    public static void Save() => Prefs.Save();

    private static void SaveIf(bool isSaveImmediately)
    {
        if (isSaveImmediately)
        {
            Save();
        }
    }
}
