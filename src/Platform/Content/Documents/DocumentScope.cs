using Newtonsoft.Json.Linq;
using Platform.Scene;

namespace Platform.Content.Documents;

/// <summary>
/// The objects of one document that references can name: by id, or by a path of object names
/// (from the template's root, or starting with a root object's name in a scene).
/// </summary>
internal sealed class DocumentScope
{
    private readonly Dictionary<string, EngineObject> ids = new(StringComparer.Ordinal);
    private readonly List<GameObject> roots = [];

    public DocumentScope(bool isScene) => IsScene = isScene;

    public bool IsScene { get; }

    /// <summary>The template's root object; unset for scenes.</summary>
    public GameObject? Root { get; set; }

    public IReadOnlyDictionary<string, EngineObject> Ids => ids;

    /// <summary>The slots of a template document's root: its base's, and those it declares.</summary>
    public TemplateSlots Slots { get; set; } = new();

    public void AddRoot(GameObject root) => roots.Add(root);

    /// <summary>Names an object or component; a second use of an id is a fault and keeps the first.</summary>
    public void Register(string id, EngineObject target, JToken token)
    {
        if (id.Length == 0 || id.Contains('/', StringComparison.Ordinal))
        {
            throw new ContentException(token, $"\"{id}\" is not a usable id (ids are non-empty and contain no '/')");
        }

        if (!ids.TryAdd(id, target))
        {
            throw new ContentException(token, $"the id \"{id}\" is used twice in this document");
        }
    }

    /// <summary>Takes over the ids of a template this document derives from, pointing at their copies.</summary>
    public void Inherit(IReadOnlyDictionary<string, EngineObject> inherited, Func<EngineObject, EngineObject?> map)
    {
        foreach (var (id, target) in inherited)
        {
            if (map(target) is { } copy)
            {
                ids.TryAdd(id, copy);
            }
        }
    }

    public EngineObject FindId(string id, JToken token)
    {
        if (ids.TryGetValue(id, out var target))
        {
            return target.Exists() ? target : throw new ContentException(token, $"the object with id \"{id}\" was removed");
        }

        throw new ContentException(token, $"no object or component has the id \"{id}\" in this document");
    }

    public GameObject FindPath(string path, JToken token)
    {
        var found = IsScene ? FindInScene(path) : FindInTemplate(path);
        return found ?? throw new ContentException(token, $"no object at the path \"{path}\" in this document");
    }

    private GameObject? FindInTemplate(string path)
    {
        if (Root == null)
        {
            return null;
        }

        return path.Length == 0 ? Root : Root.Transform.Find(path)?.GameObject;
    }

    private GameObject? FindInScene(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Exists() && root.Name == rootName)
            {
                return slash < 0 ? root : root.Transform.Find(path[(slash + 1)..])?.GameObject;
            }
        }

        return null;
    }
}
