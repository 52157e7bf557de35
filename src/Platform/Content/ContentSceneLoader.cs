using Platform.Content.Documents;
using Platform.Core;

namespace Platform.Content;

/// <summary>Builds scenes from <c>Scenes/&lt;name&gt;.scene</c> of a content database (the current one unless given).</summary>
public sealed class ContentSceneLoader : ISceneLoader
{
    private readonly ContentDatabase? database;

    public ContentSceneLoader(ContentDatabase? database = null) => this.database = database;

    private ContentDatabase? Database => database ?? ContentDatabase.Current;

    public bool HasScene(string name) => Database?.HasScene(name) ?? false;

    public void Load(string name, World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var content = Database;
        if (content == null)
        {
            Log.Error($"Cannot load the scene '{name}': no content database is installed.");
            return;
        }

        if (world != World.Current)
        {
            Log.Error($"Cannot load the scene '{name}': objects are built into the current world only.");
            return;
        }

        if (content.LoadScene(name) is not { } scene)
        {
            Log.Error($"The scene '{name}' could not be loaded.");
            return;
        }

        try
        {
            SceneBuilder.Build(scene, world, content);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // A component's own code (a constructor, an after-deserialize hook) failed; what was built stays.
            Log.Error($"Building the scene '{name}' failed: {exception}");
        }
    }
}
