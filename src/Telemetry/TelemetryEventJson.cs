using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Telemetry;

/// <summary>
/// The JSON object of one event, as the outbox keeps it and as the receiver writes it, one a line:
/// {"id","name","time","install_id","session_id","ab_group","ab_test","app_version","parameters":{...}}.
/// </summary>
public static class TelemetryEventJson
{
    public const string Id = "id";
    public const string Name = "name";
    public const string Time = "time";
    public const string InstallId = "install_id";
    public const string SessionId = "session_id";
    public const string AbGroup = "ab_group";
    public const string AbTest = "ab_test";
    public const string AppVersion = "app_version";
    public const string Parameters = "parameters";

    public static string Write(TelemetryEvent telemetryEvent)
    {
        ArgumentNullException.ThrowIfNull(telemetryEvent);
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var json = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            json.WriteStartObject();
            Property(json, Id, telemetryEvent.Id);
            Property(json, Name, telemetryEvent.Name);
            Property(json, Time, telemetryEvent.Time.UtcDateTime.ToString("o", CultureInfo.InvariantCulture));
            Property(json, InstallId, telemetryEvent.InstallId);
            Property(json, SessionId, telemetryEvent.SessionId);
            Property(json, AbGroup, telemetryEvent.AbGroup);
            Property(json, AbTest, telemetryEvent.AbTest);
            Property(json, AppVersion, telemetryEvent.AppVersion);
            json.WritePropertyName(Parameters);
            json.WriteStartObject();
            foreach (var (key, value) in telemetryEvent.Parameters)
            {
                Property(json, key, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return text.ToString();
    }

    /// <summary>The event of one JSON object, or null when the text is not one with an id, a name and a time.</summary>
    public static TelemetryEvent? Read(string text)
    {
        JObject root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            root = JObject.Load(reader);
        }
        catch (JsonException)
        {
            return null;
        }

        var id = Text(root, Id);
        var name = Text(root, Name);
        if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(name)
            || !DateTimeOffset.TryParse(Text(root, Time), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var time))
        {
            return null;
        }

        var parameters = new List<KeyValuePair<string, string>>();
        if (root[Parameters] is JObject values)
        {
            foreach (var property in values.Properties())
            {
                parameters.Add(new(property.Name, property.Value.Type == JTokenType.Null ? string.Empty : property.Value.ToString()));
            }
        }

        return new TelemetryEvent(
            id, name, parameters, time,
            Text(root, InstallId) ?? string.Empty,
            Text(root, SessionId) ?? string.Empty,
            Text(root, AbGroup) ?? string.Empty,
            Text(root, AbTest) ?? string.Empty,
            Text(root, AppVersion) ?? string.Empty);
    }

    private static void Property(JsonTextWriter json, string name, string value)
    {
        json.WritePropertyName(name);
        json.WriteValue(value);
    }

    private static string? Text(JObject root, string name) => root[name] is JValue { Value: not null } value ? value.ToString(CultureInfo.InvariantCulture) : null;
}
