using System.Numerics;
using Platform.Rendering;
using Platform.Scene;

namespace Vizora.Gameplay.Cameras;

/// <summary>
/// The stand-in of a person that the photo camera sees: the person's hierarchy of transforms with its
/// meshes and materials and nothing else, so nothing of it runs between photos. It is built once for a
/// shape of hierarchy and posed as the person is before every photo; a person whose hierarchy differs
/// from the one copied takes the stand-in built earlier for its shape, or a new one. As the bodies
/// come back from their pools, so do their stand-ins: a run builds one per body it shows.
/// </summary>
internal sealed class PhotoCopy
{
    private readonly List<int> path = [];
    private readonly List<GameObject> standIns = [];
    private GameObject? root;

    /// <summary>The stand-in's root, or none before the first photo.</summary>
    public GameObject? Root => root;

    /// <summary>Puts the stand-in under <paramref name="parent"/> at its origin, in the poses and looks the person has now.</summary>
    public void Pose(GameObject person, Transform? parent)
    {
        var standIn = Fits(root, person, parent) ? root! : StandInFor(person, parent);
        root = standIn;
        var transform = standIn.Transform;
        transform.LocalScale = Vector3.One;
        transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>The stand-in's transform at the place <paramref name="source"/> has in the person's hierarchy.</summary>
    public Transform? Counterpart(Transform person, Transform source)
    {
        if (!root.Exists())
        {
            return null;
        }

        path.Clear();
        for (var at = source; at != person; at = at.Parent)
        {
            if (at == null)
            {
                return null;
            }

            path.Add(at.GetSiblingIndex());
        }

        var node = root.Transform;
        for (var i = path.Count - 1; i >= 0; i--)
        {
            node = node.GetChild(path[i]);
        }

        return node;
    }

    /// <summary>The stand-in built earlier for the person's shape, or a new one; every other one goes out of sight.</summary>
    private GameObject StandInFor(GameObject person, Transform? parent)
    {
        if (root.Exists())
        {
            root.SetActive(false);
        }

        for (var i = standIns.Count - 1; i >= 0; i--)
        {
            if (!standIns[i].Exists())
            {
                standIns.RemoveAt(i);
            }
            else if (Fits(standIns[i], person, parent))
            {
                return standIns[i];
            }
            else
            {
                // A shape tried and found wrong may have been posed part way.
                standIns[i].SetActive(false);
            }
        }

        var built = Build(person.Transform, parent);
        standIns.Add(built);
        Follow(person.Transform, built.Transform);
        return built;
    }

    private static bool Fits(GameObject? standIn, GameObject person, Transform? parent) =>
        standIn.Exists() && standIn.Transform.Parent == parent && Follow(person.Transform, standIn.Transform);

    private static GameObject Build(Transform source, Transform? parent)
    {
        var node = new GameObject(source.Name) { Layer = source.GameObject.Layer };
        node.Transform.SetParent(parent, worldPositionStays: false);
        if (source.GetComponent<MeshRenderer>() != null)
        {
            node.AddComponent<MeshFilter>();
            node.AddComponent<MeshRenderer>().IsStatic = false;
        }

        for (var i = 0; i < source.ChildCount; i++)
        {
            Build(source.GetChild(i), node.Transform);
        }

        return node;
    }

    // Copies poses, activation, meshes and materials node by node; false as soon as the shapes differ.
    private static bool Follow(Transform source, Transform node)
    {
        var sourceRenderer = source.GetComponent<MeshRenderer>();
        var renderer = node.GetComponent<MeshRenderer>();
        if (source.ChildCount != node.ChildCount || (sourceRenderer == null) != (renderer == null) || source.Name != node.Name)
        {
            return false;
        }

        node.SetLocalPositionAndRotation(source.LocalPosition, source.LocalRotation);
        node.LocalScale = source.LocalScale;
        if (node.GameObject.ActiveSelf != source.GameObject.ActiveSelf)
        {
            node.GameObject.SetActive(source.GameObject.ActiveSelf);
        }

        if (sourceRenderer != null)
        {
            renderer!.SharedMaterial = sourceRenderer.SharedMaterial;
            renderer.Enabled = sourceRenderer.Enabled;
            renderer.DepthOffset = sourceRenderer.DepthOffset;
            node.GetComponent<MeshFilter>()!.SharedMesh = sourceRenderer.Mesh;
        }

        for (var i = 0; i < source.ChildCount; i++)
        {
            if (!Follow(source.GetChild(i), node.GetChild(i)))
            {
                return false;
            }
        }

        return true;
    }
}
