using Newtonsoft.Json;
using Platform.Scene;

namespace Modules.General.Serialization;

/// <summary>The compact JSON form in which the serialization helpers store and compare values.</summary>
internal static class CompactJson
{
    private static readonly JsonSerializerSettings settings = new()
    {
        Formatting = Formatting.None,
        // Engine objects are written as their identity, never walked: their graphs reach the whole scene.
        Converters = { new EngineObjectIdentityConverter() },
        ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
    };

    public static string Serialize(object? value) => JsonConvert.SerializeObject(value, settings);

    /// <summary>Reads <paramref name="json"/> as <paramref name="type"/>; false with the reason when it does not fit.</summary>
    public static bool TryDeserialize(string json, Type type, out object? value, out string? failure)
    {
        try
        {
            value = JsonConvert.DeserializeObject(json, type, settings);
            failure = null;
            return true;
        }
        catch (Exception exception) when (exception is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            value = null;
            failure = exception.Message;
            return false;
        }
    }

    private sealed class EngineObjectIdentityConverter : JsonConverter
    {
        public override bool CanRead => false;

        public override bool CanConvert(Type objectType) => typeof(EngineObject).IsAssignableFrom(objectType);

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
        {
            if (value is not EngineObject engineObject)
            {
                writer.WriteNull();
                return;
            }

            writer.WriteStartObject();
            writer.WritePropertyName("instanceID");
            writer.WriteValue(engineObject.InstanceId);
            writer.WriteEndObject();
        }

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
            throw new JsonSerializationException("An engine object cannot be read back from its identity.");
    }
}
