using System.Globalization;
using Telemetry;

namespace Vizora.Receiver;

/// <summary>
/// Takes the log records out of an OTLP/HTTP ExportLogsServiceRequest (protobuf) and reads each back
/// into the event the game sent, by the attribute names it writes. Records that are not the game's
/// (no event id) are skipped and counted.
/// </summary>
internal static class OtlpLogDecoder
{
    // Field numbers of opentelemetry/proto/collector/logs/v1 and logs/v1, resource/v1, common/v1.
    private const int RequestResourceLogs = 1;
    private const int ResourceLogsScopeLogs = 2;
    private const int ScopeLogsLogRecords = 2;
    private const int RecordTime = 1;
    private const int RecordBody = 5;
    private const int RecordAttributes = 6;
    private const int RecordEventName = 12;
    private const int KeyValueKey = 1;
    private const int KeyValueValue = 2;
    private const int AnyString = 1;
    private const int AnyBool = 2;
    private const int AnyInt = 3;
    private const int AnyDouble = 4;

    public static (List<TelemetryEvent> Events, int Skipped) Decode(ReadOnlySpan<byte> request)
    {
        var events = new List<TelemetryEvent>();
        var skipped = 0;
        var reader = new ProtobufReader(request);
        while (!reader.AtEnd)
        {
            var (field, wire) = reader.ReadTag();
            if (field == RequestResourceLogs && wire == ProtobufReader.LengthDelimited)
            {
                skipped += ReadResourceLogs(reader.ReadBytes(), events);
            }
            else
            {
                reader.Skip(wire);
            }
        }

        return (events, skipped);
    }

    private static int ReadResourceLogs(ReadOnlySpan<byte> message, List<TelemetryEvent> events)
    {
        var skipped = 0;
        var reader = new ProtobufReader(message);
        while (!reader.AtEnd)
        {
            var (field, wire) = reader.ReadTag();
            if (field == ResourceLogsScopeLogs && wire == ProtobufReader.LengthDelimited)
            {
                var scope = new ProtobufReader(reader.ReadBytes());
                while (!scope.AtEnd)
                {
                    var (scopeField, scopeWire) = scope.ReadTag();
                    if (scopeField == ScopeLogsLogRecords && scopeWire == ProtobufReader.LengthDelimited)
                    {
                        if (ReadRecord(scope.ReadBytes()) is { } read)
                        {
                            events.Add(read);
                        }
                        else
                        {
                            skipped++;
                        }
                    }
                    else
                    {
                        scope.Skip(scopeWire);
                    }
                }
            }
            else
            {
                reader.Skip(wire);
            }
        }

        return skipped;
    }

    private static TelemetryEvent? ReadRecord(ReadOnlySpan<byte> message)
    {
        ulong timeNanos = 0;
        string? eventName = null;
        string? body = null;
        var attributes = new List<KeyValuePair<string, string>>();
        var reader = new ProtobufReader(message);
        while (!reader.AtEnd)
        {
            var (field, wire) = reader.ReadTag();
            switch (field)
            {
                case RecordTime when wire == ProtobufReader.Fixed64:
                    timeNanos = reader.ReadFixed64();
                    break;
                case RecordBody when wire == ProtobufReader.LengthDelimited:
                    body = ReadAnyValue(reader.ReadBytes());
                    break;
                case RecordAttributes when wire == ProtobufReader.LengthDelimited:
                    attributes.Add(ReadKeyValue(reader.ReadBytes()));
                    break;
                case RecordEventName when wire == ProtobufReader.LengthDelimited:
                    eventName = reader.ReadString();
                    break;
                default:
                    reader.Skip(wire);
                    break;
            }
        }

        string? Attribute(string key) => attributes.FirstOrDefault(pair => pair.Key == key).Value;
        var id = Attribute(OtlpNames.EventId);
        var name = string.IsNullOrEmpty(eventName) ? body : eventName;
        if (string.IsNullOrEmpty(id) || string.IsNullOrEmpty(name))
        {
            return null;
        }

        var parameters = attributes
            .Where(pair => pair.Key.StartsWith(OtlpNames.ParameterPrefix, StringComparison.Ordinal))
            .Select(pair => new KeyValuePair<string, string>(pair.Key[OtlpNames.ParameterPrefix.Length..], pair.Value))
            .ToList();
        var time = DateTimeOffset.UnixEpoch.AddTicks((long)(timeNanos / 100));
        return new TelemetryEvent(
            id, name, parameters, time,
            Attribute(OtlpNames.InstallId) ?? string.Empty,
            Attribute(OtlpNames.SessionId) ?? string.Empty,
            Attribute(OtlpNames.AbGroup) ?? string.Empty,
            Attribute(OtlpNames.AbTest) ?? string.Empty,
            Attribute(OtlpNames.AppVersion) ?? string.Empty);
    }

    private static KeyValuePair<string, string> ReadKeyValue(ReadOnlySpan<byte> message)
    {
        var key = string.Empty;
        var value = string.Empty;
        var reader = new ProtobufReader(message);
        while (!reader.AtEnd)
        {
            var (field, wire) = reader.ReadTag();
            if (field == KeyValueKey && wire == ProtobufReader.LengthDelimited)
            {
                key = reader.ReadString();
            }
            else if (field == KeyValueValue && wire == ProtobufReader.LengthDelimited)
            {
                value = ReadAnyValue(reader.ReadBytes()) ?? string.Empty;
            }
            else
            {
                reader.Skip(wire);
            }
        }

        return new(key, value);
    }

    /// <summary>The text of a scalar value; arrays, maps and bytes have none.</summary>
    private static string? ReadAnyValue(ReadOnlySpan<byte> message)
    {
        string? value = null;
        var reader = new ProtobufReader(message);
        while (!reader.AtEnd)
        {
            var (field, wire) = reader.ReadTag();
            switch (field)
            {
                case AnyString when wire == ProtobufReader.LengthDelimited:
                    value = reader.ReadString();
                    break;
                case AnyBool when wire == ProtobufReader.Varint:
                    value = reader.ReadVarint() != 0 ? "true" : "false";
                    break;
                case AnyInt when wire == ProtobufReader.Varint:
                    value = ((long)reader.ReadVarint()).ToString(CultureInfo.InvariantCulture);
                    break;
                case AnyDouble when wire == ProtobufReader.Fixed64:
                    value = BitConverter.Int64BitsToDouble((long)reader.ReadFixed64()).ToString("R", CultureInfo.InvariantCulture);
                    break;
                default:
                    reader.Skip(wire);
                    break;
            }
        }

        return value;
    }
}
