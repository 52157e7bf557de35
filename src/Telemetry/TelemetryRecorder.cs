using Newtonsoft.Json.Linq;
using Platform.Core;
using Platform.Storage;

namespace Telemetry;

/// <summary>
/// Turns each analytics event of the game into a <see cref="TelemetryEvent"/>: a new id, the
/// installation, this run's session, the application version, the time, and the A/B group and test
/// the installation joined. The group is learnt from "ab_test_join" and kept beside the outbox, since
/// the A/B service reports a join only once per installation.
/// </summary>
public sealed class TelemetryRecorder
{
    public const string AbTestJoinEvent = "ab_test_join";
    public const string AbTestParameter = "af_param_test";
    public const string AbGroupParameter = "af_param_group";
    public const string AssignmentFileName = "assignment.json";

    private readonly TelemetryIdentity identity;
    private readonly TimeProvider timeProvider;
    private readonly string assignmentPath;
    private readonly Lock gate = new();
    private (string Group, string Test) assignment;

    /// <param name="folder">The telemetry folder, where the assignment is kept.</param>
    /// <param name="storedManifestPath">The A/B service's stored manifest, read for the group when no join was ever seen here.</param>
    public TelemetryRecorder(string folder, TelemetryIdentity identity, TimeProvider timeProvider, string? storedManifestPath = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        this.identity = identity;
        this.timeProvider = timeProvider;
        assignmentPath = Path.Combine(folder, AssignmentFileName);
        assignment = LoadAssignment(assignmentPath) ?? (GroupFromStoredManifest(storedManifestPath), string.Empty);
    }

    /// <summary>Where recorded events go; set before the first event.</summary>
    public TelemetryOutbox? Outbox { get; set; }

    /// <summary>Told of each recorded event.</summary>
    public TelemetryShipper? Shipper { get; set; }

    public string AbGroup
    {
        get
        {
            lock (gate)
            {
                return assignment.Group;
            }
        }
    }

    /// <summary>Stamps the event and puts it in the outbox; the name/value lists pair up by position.</summary>
    public void Record(string eventName, IReadOnlyList<string?> names, IReadOnlyList<string?> values)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        var parameters = new List<KeyValuePair<string, string>>(names.Count);
        for (var i = 0; i < names.Count && i < values.Count; i++)
        {
            parameters.Add(new(names[i] ?? string.Empty, values[i] ?? string.Empty));
        }

        if (eventName == AbTestJoinEvent)
        {
            Join(parameters);
        }

        Outbox?.Add(Make(eventName, parameters));
        Shipper?.Nudge();
    }

    /// <summary>An event stamped as this recorder stamps every event.</summary>
    public TelemetryEvent Make(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        var (group, test) = CurrentAssignment();
        return new TelemetryEvent(Guid.NewGuid().ToString("N"), eventName, parameters, timeProvider.GetUtcNow(), identity.InstallId, identity.SessionId, group, test, identity.AppVersion);
    }

    private (string Group, string Test) CurrentAssignment()
    {
        lock (gate)
        {
            return assignment;
        }
    }

    private void Join(List<KeyValuePair<string, string>> parameters)
    {
        var group = parameters.FirstOrDefault(pair => pair.Key == AbGroupParameter).Value ?? string.Empty;
        var test = parameters.FirstOrDefault(pair => pair.Key == AbTestParameter).Value ?? string.Empty;
        lock (gate)
        {
            assignment = (group, test);
        }

        try
        {
            AtomicFile.WriteAllText(assignmentPath, new JObject { ["group"] = group, ["test"] = test }.ToString(Newtonsoft.Json.Formatting.None));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The A/B group for telemetry could not be kept in {assignmentPath}: {exception.Message}");
        }
    }

    private static (string, string)? LoadAssignment(string path)
    {
        try
        {
            if (File.Exists(path) && JObject.Parse(File.ReadAllText(path)) is { } stored)
            {
                return ((string?)stored["group"] ?? string.Empty, (string?)stored["test"] ?? string.Empty);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException or ArgumentException)
        {
            Log.Warning($"The A/B group for telemetry in {path} is unreadable: {exception.Message}");
        }

        return null;
    }

    private static string GroupFromStoredManifest(string? path)
    {
        try
        {
            if (path != null && File.Exists(path) && JObject.Parse(File.ReadAllText(path))["ManifestData"] is JObject manifest)
            {
                return (string?)manifest["AbTestGroupName"] ?? string.Empty;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException or ArgumentException)
        {
            Log.Warning($"The stored A/B manifest {path} could not be read for the telemetry group: {exception.Message}");
        }

        return string.Empty;
    }
}
