namespace Telemetry;

/// <summary>
/// One analytics event as it leaves the machine: its own id (so a collector that is sent it twice can
/// tell), the installation, the run it came from, the A/B group and test the installation is in, the
/// application version and the time it happened.
/// </summary>
public sealed record TelemetryEvent(
    string Id,
    string Name,
    IReadOnlyList<KeyValuePair<string, string>> Parameters,
    DateTimeOffset Time,
    string InstallId,
    string SessionId,
    string AbGroup,
    string AbTest,
    string AppVersion)
{
    public string? Parameter(string name)
    {
        foreach (var (key, value) in Parameters)
        {
            if (key == name)
            {
                return value;
            }
        }

        return null;
    }
}
