using Platform.Core;
using Platform.Storage;

namespace Native.Channels.Desktop;

/// <summary>
/// The attribution user identifier of this installation: made at random once and kept in the data
/// folder, so every run reports the same one.
/// </summary>
public sealed class AttributionUserId
{
    public const string FileName = "attribution_user_id";

    private readonly Lock gate = new();
    private string? value;

    public AttributionUserId(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        FilePath = Path.Combine(dataFolder, FileName);
    }

    public string FilePath { get; }

    public string Value
    {
        get
        {
            lock (gate)
            {
                return value ??= LoadOrCreate();
            }
        }
    }

    private static bool IsWellFormed(string text) => text.Length == 32 && Guid.TryParseExact(text, "N", out _);

    private string LoadOrCreate()
    {
        try
        {
            if (File.Exists(FilePath))
            {
                var stored = File.ReadAllText(FilePath).Trim();
                if (IsWellFormed(stored))
                {
                    return stored;
                }

                Log.Warning($"The stored attribution user id in {FilePath} is unreadable; making a new one.");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The attribution user id could not be read from {FilePath}: {exception.Message}");
        }

        var created = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.WriteAllText(FilePath, created);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The id still serves this run; the next run makes another.
            Log.Warning($"The attribution user id could not be kept in {FilePath}: {exception.Message}");
        }

        return created;
    }
}
