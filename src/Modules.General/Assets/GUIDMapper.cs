using System.Diagnostics;
using System.Globalization;
using Modules.General.Debugging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Core;
using Platform.Networking;
using Platform.Storage;

namespace Modules.General.Assets;

/// <summary>
/// The identifier-to-path table of the content, the JSON object "guids" at the top of the streaming
/// folder. It is read once per process; a missing or unreadable table stays empty and is not retried.
/// </summary>
public static class GUIDMapper
{
    private const string TableFileName = "guids";

    private static readonly Dictionary<string, string> guidMap = new(StringComparer.Ordinal);
    private static bool isParse;

    static GUIDMapper() => StaticState.Register(Reset);

    public static bool IsParsed => isParse;

    public static int Count => guidMap.Count;

    /// <summary>The project path of an identifier, or none.</summary>
    public static string? GUIDToAssetPath(string guid)
    {
        LoadTable();
        if (guid != null && guidMap.TryGetValue(guid, out var path))
        {
            return path;
        }

        CustomDebug.Log("GUIDMapper.Log can't find path for Guid : " + guid);
        return null;
    }

    /// <summary>Reads the table if it was not read yet; the host calls it once when the application loads.</summary>
    public static void LoadTable()
    {
        if (isParse)
        {
            return;
        }

        var start = Stopwatch.GetTimestamp();
        var path = PathUtils.AppendPathComponent(DataFolders.StreamingAssetsPath, TableFileName);
        isParse = true;
        var text = ReadTable(path);
        if (text == null)
        {
            CustomDebug.LogError("GUIDMapper.Error can't find file : " + path);
            return;
        }

        try
        {
            Parse(text);
        }
        catch (Exception exception) when (exception is JsonException or InvalidDataException)
        {
            guidMap.Clear();
            CustomDebug.LogError("GUIDMapper.Error can't parse file : " + path + " : " + exception.Message);
            return;
        }

        var milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        CustomDebug.Log("GUIDMapper.Parse by : " + milliseconds.ToString("f10", CultureInfo.InvariantCulture)
            + " milliseconds for " + guidMap.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The table's text: a streaming folder given as an address is fetched, a plain one read; none when it is missing.</summary>
    private static string? ReadTable(string path)
    {
        if (path.Contains(PathUtils.WWW_FILE_PREFIX, StringComparison.Ordinal))
        {
            using var request = new LegacyWebRequest(path);
            request.WaitUntilDone();

            return request.Error == null ? request.Text : null;
        }

        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // An unreadable table counts as a missing one; the caller reports it.
            return null;
        }
    }

    private static void Parse(string text)
    {
        if (JToken.Parse(text) is not JObject table)
        {
            throw new InvalidDataException("the table is not a JSON object");
        }

        foreach (var entry in table.Properties())
        {
            if (entry.Value.Type != JTokenType.String)
            {
                throw new InvalidDataException($"the value of '{entry.Name}' is not a string");
            }

            guidMap[entry.Name] = (string)entry.Value!;
        }
    }

    private static void Reset()
    {
        guidMap.Clear();
        isParse = false;
    }
}
