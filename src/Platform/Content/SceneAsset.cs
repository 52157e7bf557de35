using Newtonsoft.Json.Linq;
using Platform.Scene;

namespace Platform.Content;

/// <summary>A scene document as loaded: its objects are built into a world by <see cref="ContentSceneLoader"/>.</summary>
public sealed class SceneAsset : EngineObject
{
    internal SceneAsset(JObject document, string displayPath)
    {
        Document = document;
        DisplayPath = displayPath;
    }

    internal JObject Document { get; }

    internal string DisplayPath { get; }
}
