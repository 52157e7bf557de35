/*
 * Creates a fixed arrangement of objects in code, with no asset file behind it. The loader route
 * goes through HasScene and Load, while a component can call the static Build directly; both end
 * in the same code. Build sets the global ambient light, then makes the camera, sun, shapes, line
 * and title, and finally hands the requested count to AddClutter. An instance holds only that
 * count, so each Build call creates a fresh set of objects and does not look for earlier ones.
 */
using System.Numerics;
using Platform.Core;
using Platform.Effects;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Samples.RenderTest;

/// <summary>
/// A small scene that exercises the renderer: lit shapes in a room, one of them outlined, a line
/// with a colour gradient and a 3D text. Loadable by the name <see cref="Name"/>.
/// </summary>
public sealed class RenderTestScene : ISceneLoader
{
    public const string Name = "render-test";

    /// <summary>The outline colour of the outlined shape, for checks of the picture.</summary>
    public static readonly Color OutlineColor = new(1f, 0.1f, 0.9f, 1f);

    private readonly int extraMeshes;

    /// <param name="extraMeshes">Further small shapes spread over the floor, for load tests.</param>
    public RenderTestScene(int extraMeshes = 0) => this.extraMeshes = extraMeshes;

    /// <summary>
    /// The match is exact and case-sensitive, so "Render-Test" is not found.
    /// </summary>
    public bool HasScene(string name) => name == Name;

    /// <summary>
    /// Neither argument is read: any name builds this scene, so callers should ask HasScene first.
    /// The camera that Build returns is dropped here.
    /// </summary>
    public void Load(string name, World world) => Build(extraMeshes);

    /// <summary>Builds the scene into the running world and returns its camera.</summary>
    public static Camera Build(int extraMeshes = 0)
    {
        // These are static settings rather than part of an object, so they replace whatever was
        // set before, and nothing in this class puts the old values back.
        RenderSettings.AmbientSkyColor = new Color(0.42f, 0.45f, 0.52f);
        RenderSettings.AmbientGroundColor = new Color(0.22f, 0.2f, 0.19f);

        var cameraObject = new GameObject("Main Camera") { Tag = GameObject.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 1.55f, -5.6f);
        // Aiming depends on where the object stands, so the position has to be set first.
        cameraObject.Transform.LookAt(new Vector3(0, 1.3f, 0.5f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 58f;
        camera.BackgroundColor = new Color(0.11f, 0.12f, 0.16f);
        var effect = cameraObject.AddComponent<OutlineEffect>();
        effect.LineColor0 = OutlineColor;
        effect.LineThickness = 5f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = RotationMath.Euler(42f, -35f, 0);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 0.95f;

        var floor = Shape(PrimitiveType.Plane, "Floor", new Vector3(0, 0, 0), new Vector3(0.8f, 1f, 1.2f), new Color(0.62f, 0.56f, 0.5f));
        // Shape gave the floor a material of its own, so the checker texture does not reach the
        // other shapes. The null-forgiving operators assume a renderer with a material; without
        // one this throws.
        floor.GetComponent<MeshRenderer>()!.Material!.MainTexture = Checker();
        Shape(PrimitiveType.Cube, "Back Wall", new Vector3(0, 4, 4), new Vector3(8, 8, 0.2f), new Color(0.36f, 0.5f, 0.62f));

        Shape(PrimitiveType.Cube, "Crate", new Vector3(-1.45f, 0.45f, 0.6f), Vector3.One * 0.9f, new Color(0.85f, 0.55f, 0.25f)).Transform.Rotation = RotationMath.Euler(0, 25, 0);
        Shape(PrimitiveType.Cylinder, "Column", new Vector3(1.5f, 0.6f, 1.2f), new Vector3(0.6f, 0.6f, 0.6f), new Color(0.35f, 0.7f, 0.45f));
        Shape(PrimitiveType.Capsule, "Capsule", new Vector3(0.55f, 0.55f, -0.4f), new Vector3(0.5f, 0.55f, 0.5f), new Color(0.9f, 0.85f, 0.8f));
        var head = Shape(PrimitiveType.Sphere, "Outlined Sphere", new Vector3(-0.25f, 1.25f, 0.3f), Vector3.One * 0.95f, new Color(0.95f, 0.75f, 0.62f));
        // The component receives only the number 0; the colour itself was set on the camera's
        // effect above.
        head.AddComponent<Outline>().Color = 0;

        var lineObject = new GameObject("Line");
        var line = lineObject.AddComponent<LineRenderer>();
        line.SharedMaterial = new Material("Unlit/Color");
        line.SetPositions([new Vector3(-2.2f, 2.35f, 1.5f), new Vector3(-0.8f, 2.6f, 1.5f), new Vector3(0.8f, 2.25f, 1.5f), new Vector3(2.2f, 2.55f, 1.5f)]);
        line.StartWidth = 0.08f;
        line.EndWidth = 0.03f;
        var gradient = new Gradient();
        // Both alpha keys are 1, so the line stays opaque while its colour runs from yellow to
        // light blue.
        gradient.SetKeys(
            [new GradientColorKey(new Color(1f, 0.85f, 0.2f), 0f), new GradientColorKey(new Color(0.2f, 0.9f, 1f), 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
        line.ColorGradient = gradient;

        var textObject = new GameObject("Title");
        textObject.Transform.Position = new Vector3(0, 2.95f, 1.4f);
        var text = textObject.AddComponent<TextMesh>();
        text.Text = "Render test · Привет";
        text.FontSize = 40;
        text.CharacterSize = 0.1f;
        text.Anchor = TextAnchor.MiddleCenter;
        text.Alignment = TextAlignment.Center;
        text.Color = new Color(1f, 1f, 1f);

        AddClutter(extraMeshes);
        return camera;
    }

    /// <summary>
    /// Lays the shapes out row by row on a near-square grid, x from -2.6 to 2.6 and z from -1.8 up
    /// to at most 3.2. Zero or a negative count adds nothing.
    /// </summary>
    private static void AddClutter(int count)
    {
        if (count <= 0)
        {
            return;
        }

        Color[] palette = [new(0.9f, 0.3f, 0.3f), new(0.3f, 0.6f, 0.9f), new(0.95f, 0.8f, 0.3f), new(0.5f, 0.85f, 0.5f)];
        // One material per palette colour is shared by all clutter, so the material count stays at
        // four however many shapes are requested, and changing one recolours every shape using it.
        var materials = new Material[palette.Length];
        for (var i = 0; i < palette.Length; i++)
        {
            materials[i] = new Material { Color = palette[i] };
        }

        // Rounding up guarantees enough cells: 10 shapes give 4 columns, and the last one, i = 9,
        // lands at x = 1, z = 2.
        var columns = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            var x = i % columns;
            var z = i / columns;
            // Math.Max keeps the divisor at 1 for a single shape, where columns - 1 is 0. With 4
            // columns, x = 1 gives -2.6 + 5.2 / 3, about -0.87.
            var position = new Vector3(-2.6f + 5.2f * x / Math.Max(1, columns - 1), 0.09f, -1.8f + 5f * z / Math.Max(1, columns - 1));
            var type = (i % 3) switch { 0 => PrimitiveType.Cube, 1 => PrimitiveType.Sphere, _ => PrimitiveType.Cylinder };
            var shape = Primitive.Create(type, "Clutter " + i, materials[i % materials.Length]);
            shape.Transform.Position = position;
            shape.Transform.LocalScale = type == PrimitiveType.Cylinder ? new Vector3(0.16f, 0.09f, 0.16f) : Vector3.One * 0.16f;
        }
    }

    /// <summary>
    /// Creates a new material on every call and leaves the rotation alone, so a caller that wants
    /// the shape turned sets that on the returned object.
    /// </summary>
    private static GameObject Shape(PrimitiveType type, string name, Vector3 position, Vector3 scale, Color color)
    {
        var shape = Primitive.Create(type, name, new Material { Color = color });
        shape.Transform.Position = position;
        shape.Transform.LocalScale = scale;
        return shape;
    }

    private static Texture2D Checker()
    {
        const int size = 256;
        var texture = new Texture2D(size, size) { WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Trilinear };
        var pixels = texture.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Integer division groups pixels into 32-pixel squares, 8 per side, and an even
                // sum is light: pixel (40, 10) gives 1 + 0, so dark. The even number of squares
                // keeps the pattern alternating across the edge when the texture repeats.
                var light = ((x / 32) + (y / 32)) % 2 == 0;
                pixels[y * size + x] = light ? new Color32(235, 230, 222, 255) : new Color32(196, 188, 178, 255);
            }
        }

        // Called after the loop so that it works on the finished pixels.
        texture.Apply();
        return texture;
    }
}
