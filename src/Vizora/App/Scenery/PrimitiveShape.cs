using Platform.Content;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Vizora.App.Scenery;

/// <summary>
/// Dresses its object as a primitive shape in a plain lit colour, so a scene can lay out simple
/// geometry (a floor, walls) without mesh or material assets.
/// </summary>
public sealed class PrimitiveShape : Behaviour
{
    [SerializeField]
    private PrimitiveType shape = PrimitiveType.Cube;

    [SerializeField]
    private Color color = Color.White;

    // How much nearer the camera the depth test takes the shape to be: a face part moved into the
    // round head still draws in front of it.
    [SerializeField]
    private float depthOffset = 0f;

    private Material? material;

    public PrimitiveType Shape => shape;

    public Color Color => color;

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.SharedMesh = Primitive.SharedMesh(shape);
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        material = new Material { Name = Name, Color = color };
        renderer.SharedMaterial = material;
        renderer.DepthOffset = depthOffset;
    }

    protected override void OnDestroy() => Destroy(material);
}
