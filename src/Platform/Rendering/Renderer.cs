using Platform.Content;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// Something a camera draws, with its materials. <see cref="Material"/> gives this renderer a copy
/// of its shared material on first use, so changes to it stay with this renderer;
/// <see cref="SharedMaterial"/> changes every renderer that shares it.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField]
    private Material?[] sharedMaterials = [null];
    [SerializeField]
    private int sortingOrder;
    [SerializeField]
    private string sortingLayerName = "Default";
    [SerializeField]
    private float depthOffset;
    private bool ownsFirstMaterial;

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0)
            {
                sharedMaterials = new Material?[1];
            }

            sharedMaterials[0] = value;
            ownsFirstMaterial = false;
        }
    }

    public Material? Material
    {
        get
        {
            var shared = SharedMaterial;
            if (shared == null || ownsFirstMaterial)
            {
                return shared;
            }

            var own = new Material(shared) { Name = shared.Name + " (Instance)" };
            sharedMaterials[0] = own;
            ownsFirstMaterial = true;
            return own;
        }
        set => SharedMaterial = value;
    }

    public Material?[] SharedMaterials
    {
        get => (Material?[])sharedMaterials.Clone();
        set
        {
            sharedMaterials = value is { Length: > 0 } ? (Material?[])value.Clone() : [null];
            ownsFirstMaterial = false;
        }
    }

    /// <summary>Among transparent renderers, larger orders draw later.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = value ?? "Default";
    }

    /// <summary>
    /// World units by which the depth test sees this renderer nearer the camera than it is, so a
    /// shape laid on a curved surface (a nose on a round head) stays in front of it wherever it is
    /// moved; what it is drawn over does not change. Zero or more.
    /// </summary>
    public float DepthOffset
    {
        get => depthOffset;
        set => depthOffset = MathF.Max(0f, value);
    }

    protected override void OnEnable() => RenderScene.Add(this);

    protected override void OnDisable() => RenderScene.Remove(this);

    protected override void OnDestroy()
    {
        if (ownsFirstMaterial && sharedMaterials[0] is { } own)
        {
            Destroy(own);
        }
    }
}
