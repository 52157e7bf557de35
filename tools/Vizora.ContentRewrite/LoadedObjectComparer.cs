using System.Collections;
using Platform.Content;
using Platform.Content.Notation;
using Platform.Content.Serialization;
using Platform.Core;
using Platform.Scene;

namespace Vizora.ContentRewrite;

/// <summary>
/// Compares what two content folders load a document to, field by field in the loader's own sense:
/// every object's name, activity, tag, layer and pose, its components in order with every serialized
/// field, nested values to the bottom. A reference is the same when it leads to the same place: the same
/// object path (and component) inside the document, or the same project path outside it. Loads run
/// under a host scope of the comparer's own.
/// </summary>
internal sealed class LoadedObjectComparer : IDisposable
{
    private const int MaxDepth = 64;
    private readonly ContentDatabase left;
    private readonly ContentDatabase right;
    private readonly List<string> differences = [];
    private readonly HostScope scope = new();
    private IReadOnlyList<EngineObject> leftRoots = [];
    private IReadOnlyList<EngineObject> rightRoots = [];

    public LoadedObjectComparer(ContentDatabase left, ContentDatabase right)
    {
        GameAssemblies.Load();
        this.left = left;
        this.right = right;
    }

    /// <summary>The differences between the two loads of a document, each naming where it is; empty when they match.</summary>
    public IReadOnlyList<string> Compare(string projectPath)
    {
        IReadOnlyList<string> found = [];
        scope.Run(() => found = CompareInScope(projectPath));
        return found;
    }

    public void Dispose() => scope.Dispose();

    private IReadOnlyList<string> CompareInScope(string projectPath)
    {
        differences.Clear();
        ContentDatabase.Current = left;
        leftRoots = ContentNotation.Load(left, projectPath);
        ContentDatabase.Current = right;
        rightRoots = ContentNotation.Load(right, projectPath);
        if (leftRoots.Count == 0 || leftRoots.Count != rightRoots.Count)
        {
            differences.Add($"{projectPath}: loads to {leftRoots.Count} objects on one side and {rightRoots.Count} on the other");
            return [.. differences];
        }

        for (var i = 0; i < leftRoots.Count; i++)
        {
            CompareObject(leftRoots[i], rightRoots[i], $"{projectPath}:{leftRoots[i].Name}");
        }

        return [.. differences];
    }

    private void CompareObject(EngineObject a, EngineObject b, string where)
    {
        if (a.GetType() != b.GetType())
        {
            Differ(where, a.GetType().FullName, b.GetType().FullName);
            return;
        }

        Same(where + ".name", a.Name, b.Name);
        if (a is GameObject objectA && b is GameObject objectB)
        {
            CompareGameObject(objectA, objectB, where);
        }
        else
        {
            CompareFields(a, b, where, 0);
        }
    }

    private void CompareGameObject(GameObject a, GameObject b, string where)
    {
        Same(where + ".active", a.ActiveSelf, b.ActiveSelf);
        Same(where + ".tag", a.Tag, b.Tag);
        Same(where + ".layer", a.Layer, b.Layer);
        Same(where + ".position", a.Transform.LocalPosition, b.Transform.LocalPosition);
        Same(where + ".rotation", a.Transform.LocalRotation, b.Transform.LocalRotation);
        Same(where + ".scale", a.Transform.LocalScale, b.Transform.LocalScale);
        var (componentsA, componentsB) = (a.GetComponents<Component>(), b.GetComponents<Component>());
        if (!Same(where + ".components", string.Join(", ", componentsA.Select(c => c.GetType().Name)), string.Join(", ", componentsB.Select(c => c.GetType().Name))))
        {
            return;
        }

        for (var i = 0; i < componentsA.Length; i++)
        {
            var at = $"{where}.{componentsA[i].GetType().Name}[{i}]";
            if (componentsA[i] is Behaviour behaviourA && componentsB[i] is Behaviour behaviourB)
            {
                Same(at + ".enabled", behaviourA.Enabled, behaviourB.Enabled);
            }

            if (componentsA[i] is not Transform)
            {
                CompareFields(componentsA[i], componentsB[i], at, 0);
            }
        }

        if (!Same(where + ".children", a.Transform.ChildCount, b.Transform.ChildCount))
        {
            return;
        }

        for (var i = 0; i < a.Transform.ChildCount; i++)
        {
            var (childA, childB) = (a.Transform.GetChild(i).GameObject, b.Transform.GetChild(i).GameObject);
            CompareObject(childA, childB, $"{where}/{childA.Name}");
        }
    }

    private void CompareFields(object a, object b, string where, int depth)
    {
        foreach (var field in TypeModel.For(a.GetType()).Fields)
        {
            CompareValue(field.Get(a), field.Get(b), field.Shape, $"{where}.{field.Name}", depth + 1);
        }
    }

    private void CompareValue(object? a, object? b, ValueShape shape, string where, int depth)
    {
        if (a == null || b == null)
        {
            Same(where, a == null ? "null" : "a value", b == null ? "null" : "a value");
            return;
        }

        if (depth > MaxDepth)
        {
            differences.Add($"{where}: nested deeper than {MaxDepth}");
            return;
        }

        switch (shape.Kind)
        {
            case ValueKind.EngineReference:
                Same(where, Place((EngineObject)a, leftRoots, left), Place((EngineObject)b, rightRoots, right));
                break;
            case ValueKind.Converted:
                // The converter's written form holds every bit the converter reads.
                Same(where, shape.Converter!.Write(a).ToString(Newtonsoft.Json.Formatting.None), shape.Converter!.Write(b).ToString(Newtonsoft.Json.Formatting.None));
                break;
            case ValueKind.Nullable:
                CompareValue(a, b, shape.Element!, where, depth);
                break;
            case ValueKind.Array or ValueKind.List:
                var (listA, listB) = ((IList)a, (IList)b);
                if (Same(where + ".count", listA.Count, listB.Count))
                {
                    for (var i = 0; i < listA.Count; i++)
                    {
                        CompareValue(listA[i], listB[i], shape.Element!, $"{where}[{i}]", depth + 1);
                    }
                }

                break;
            case ValueKind.Dictionary:
                var (mapA, mapB) = ((IDictionary)a, (IDictionary)b);
                if (Same(where + ".count", mapA.Count, mapB.Count))
                {
                    foreach (DictionaryEntry entry in mapA)
                    {
                        if (!mapB.Contains(entry.Key))
                        {
                            differences.Add($"{where}[{entry.Key}]: on one side only");
                            continue;
                        }

                        CompareValue(entry.Value, mapB[entry.Key], shape.Element!, $"{where}[{entry.Key}]", depth + 1);
                    }
                }

                break;
            case ValueKind.Composite:
                CompareFields(a, b, where, depth);
                break;
            default:
                Same(where, a, b);
                break;
        }
    }

    /// <summary>Where a reference leads, in words both loads share.</summary>
    private static string Place(EngineObject target, IReadOnlyList<EngineObject> roots, ContentDatabase database)
    {
        var owner = target switch
        {
            Component component => component.GameObject,
            GameObject gameObject => gameObject,
            _ => null,
        };
        if (owner == null)
        {
            return $"asset {database.GetPathOfAsset(target) ?? target.GetType().Name + " " + target.Name}";
        }

        var root = owner.Transform.Root.GameObject;
        var path = PathOf(owner);
        var part = target is Component c ? $" {c.GetType().Name}#{Array.IndexOf(owner.GetComponents<Component>().Where(other => other.GetType() == c.GetType()).ToArray(), c)}" : string.Empty;
        var inDocument = roots.Any(r => ReferenceEquals(r, root));
        return inDocument ? $"this document {root.Name}/{path}{part}" : $"asset {database.GetPathOfAsset(root) ?? "(unsaved) " + root.Name}/{path}{part}";
    }

    private static string PathOf(GameObject gameObject)
    {
        var names = new List<string>();
        for (var at = gameObject.Transform; at.Parent != null; at = at.Parent)
        {
            names.Add($"{at.GameObject.Name}#{at.GetSiblingIndex()}");
        }

        names.Reverse();
        return string.Join("/", names);
    }

    private bool Same<T>(string where, T a, T b)
    {
        if (EqualityComparer<T>.Default.Equals(a, b))
        {
            return true;
        }

        Differ(where, a, b);
        return false;
    }

    private void Differ(string where, object? a, object? b) => differences.Add($"{where}: {a} / {b}");
}
