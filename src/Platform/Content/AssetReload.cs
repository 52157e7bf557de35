using Platform.Scene;

namespace Platform.Content;

/// <summary>
/// A changed content file applied while the game runs. A settings asset takes the new values into
/// the instance everyone holds, so <see cref="Previous"/> and <see cref="Current"/> are the same; a
/// template or scene is a new instance, and what was made from the previous one stays as it was.
/// </summary>
public sealed record AssetReload(string ProjectPath, EngineObject Previous, EngineObject Current)
{
    public bool IsReplacement => !ReferenceEquals(Previous, Current);
}
