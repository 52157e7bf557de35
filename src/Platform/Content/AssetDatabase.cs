using Platform.Core;
using Platform.Scene;

namespace Platform.Content;

/// <summary>Project-path access to the current <see cref="ContentDatabase"/>: <c>Assets/...</c> paths name files of the content root.</summary>
public static class AssetDatabase
{
    public static EngineObject? LoadAssetAtPath(string projectPath) => Database(projectPath)?.LoadAssetAtPath(projectPath);

    public static T? LoadAssetAtPath<T>(string projectPath)
        where T : class => Database(projectPath)?.LoadAssetAtPath<T>(projectPath);

    public static string? GetPathOfAsset(EngineObject? asset) => ContentDatabase.Current?.GetPathOfAsset(asset);

    /// <summary>Writes a loaded settings asset back to its file (authoring tools and the developer menu).</summary>
    public static bool SaveAsset(EngineObject asset) => Database(asset?.Name)?.SaveAsset(asset!) ?? false;

    public static bool CreateAsset(EngineObject asset, string projectPath) => Database(projectPath)?.CreateAsset(asset, projectPath) ?? false;

    private static ContentDatabase? Database(string? what)
    {
        var database = ContentDatabase.Current;
        if (database == null)
        {
            Log.Error($"AssetDatabase: nothing done with '{what}': no content database is installed.");
        }

        return database;
    }
}
