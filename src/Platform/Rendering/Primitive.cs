using Platform.Core;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>Creates scene objects that show a primitive shape, with a matching collider.</summary>
public static class Primitive
{
    private static readonly HostLocal<Dictionary<PrimitiveType, Mesh>> meshes = new("Primitive.meshes", () => []);

    /// <summary>The mesh of a primitive, shared by every object made here; do not change it.</summary>
    public static Mesh SharedMesh(PrimitiveType type)
    {
        var sharedMeshes = meshes.Value;
        if (!sharedMeshes.TryGetValue(type, out var mesh) || mesh.IsDestroyed)
        {
            mesh = PrimitiveMeshes.Create(type);
            sharedMeshes[type] = mesh;
        }

        return mesh;
    }

    public static GameObject Create(PrimitiveType type, string? name = null, Material? material = null)
    {
        var target = new GameObject(name ?? type.ToString());
        target.AddComponent<MeshFilter>().SharedMesh = SharedMesh(type);
        target.AddComponent<MeshRenderer>().SharedMaterial = material ?? new Material();
        switch (type)
        {
            case PrimitiveType.Sphere:
                target.AddComponent<SphereCollider>();
                break;
            case PrimitiveType.Cylinder:
            case PrimitiveType.Capsule:
                target.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(1, 2, 1);
                break;
            case PrimitiveType.Plane:
                target.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(10, 0, 10);
                break;
            case PrimitiveType.Quad:
                target.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(1, 1, 0);
                break;
            default:
                target.AddComponent<BoxCollider>();
                break;
        }

        return target;
    }
}
