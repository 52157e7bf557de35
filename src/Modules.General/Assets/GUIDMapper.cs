using System.Diagnostics;
using System.Globalization;
using Modules.General.Debugging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Content;
using Platform.Core;
using Platform.Networking;
using Platform.Storage;

namespace Modules.General.Assets;

/// <summary>
/// The identifier-to-path table of the content, the JSON object "guids" at the top of the streaming
/// folder. It is read once per host; a missing or unreadable table stays empty and is not retried.
/// </summary>
public static class GUIDMapper
{
    private const string TableFileName = "guids";

    private static readonly HostLocal<Table> table = new("GUIDMapper.table", () => new Table());

    public static bool IsParsed => table.Value.IsParse;

    public static int Count => table.Value.GuidMap.Count;

    /// <summary>The project path of an identifier, or none.</summary>
    public static string? GUIDToAssetPath(string guid)
    {
        LoadTable();
        if (guid != null && table.Value.GuidMap.TryGetValue(guid, out var path))
        {
            return path;
        }

        CustomDebug.Log("GUIDMapper.Log can't find path for Guid : " + guid);
        return null;
    }

    /// <summary>Reads the table if it was not read yet; the host calls it once when the application loads.</summary>
    public static void LoadTable()
    {
        var state = table.Value;
        if (state.IsParse)
        {
            return;
        }

        var start = Stopwatch.GetTimestamp();
        var path = PathUtils.AppendPathComponent(DataFolders.StreamingAssetsPath, TableFileName);
        state.IsParse = true;
        var text = ReadTable(path);
        if (text == null)
        {
            CustomDebug.LogError("GUIDMapper.Error can't find file : " + path);
            return;
        }

        try
        {
            Parse(text, state.GuidMap);
        }
        catch (Exception exception) when (exception is JsonException or InvalidDataException)
        {
            state.GuidMap.Clear();
            CustomDebug.LogError("GUIDMapper.Error can't parse file : " + path + " : " + exception.Message);
            return;
        }

        var milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        CustomDebug.Log("GUIDMapper.Parse by : " + milliseconds.ToString("f10", CultureInfo.InvariantCulture)
            + " milliseconds for " + state.GuidMap.Count.ToString(CultureInfo.InvariantCulture));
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
            return File.Exists(path) ? BoundedFile.ReadAllText(path, ContentDatabase.MaxFileBytes) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // An unreadable table counts as a missing one; the caller reports it.
            return null;
        }
    }

    private static void Parse(string text, Dictionary<string, string> guidMap)
    {
        if (JToken.Parse(text) is not JObject entries)
        {
            throw new InvalidDataException("the table is not a JSON object");
        }

        foreach (var entry in entries.Properties())
        {
            if (entry.Value.Type != JTokenType.String)
            {
                throw new InvalidDataException($"the value of '{entry.Name}' is not a string");
            }

            guidMap[entry.Name] = (string)entry.Value!;
        }
    }

    private sealed class Table
    {
        public Dictionary<string, string> GuidMap { get; } = new(StringComparer.Ordinal);

        public bool IsParse { get; set; }
    }
}
