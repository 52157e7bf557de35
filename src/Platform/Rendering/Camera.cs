using System.Numerics;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// A view of the scene. Looks along its object's +Z with +Y up. Screen points are in pixels from the
/// bottom-left of the camera's target (the screen or its <see cref="TargetTexture"/>); a screen
/// point's z is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    [SerializeField]
    private bool orthographic;
    [SerializeField]
    private float orthographicSize = 5f;
    [SerializeField]
    private float fieldOfView = 60f;
    [SerializeField]
    private float nearClipPlane = 0.3f;
    [SerializeField]
    private float farClipPlane = 1000f;
    [SerializeField]
    private float depth;
    [SerializeField]
    private Rect rect = new(0, 0, 1, 1);
    private float? aspectOverride;
    [SerializeField]
    private Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    [SerializeField]
    private CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    [SerializeField]
    private int cullingMask = ~0;
    [SerializeField]
    private RenderTexture? targetTexture;

    /// <summary>The first enabled camera tagged <see cref="GameObject.MainCameraTag"/>.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderScene.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].IsActiveAndEnabled && cameras[i].GameObject.CompareTag(GameObject.MainCameraTag))
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    public static int AllCamerasCount => RenderScene.Cameras.Count;

    /// <summary>Every enabled camera of active objects, in the order they were enabled.</summary>
    public static Camera[] AllCameras => [.. RenderScene.Cameras];

    /// <summary>Copies the enabled cameras into <paramref name="cameras"/>; returns how many there are.</summary>
    public static int GetAllCameras(List<Camera> cameras)
    {
        ArgumentNullException.ThrowIfNull(cameras);
        cameras.Clear();
        cameras.AddRange(RenderScene.Cameras);
        return cameras.Count;
    }

    public bool Orthographic
    {
        get => orthographic;
        set => orthographic = value;
    }

    /// <summary>Half the height of the view in world units, when orthographic.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value;
    }

    /// <summary>Vertical field of view in degrees, when perspective.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = value;
    }

    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = value;
    }

    /// <summary>Cameras render in increasing depth; a later one draws over an earlier one.</summary>
    public float Depth
    {
        get => depth;
        set => depth = value;
    }

    /// <summary>The viewport as a share of the target, from the bottom-left.</summary>
    public Rect Rect
    {
        get => rect;
        set => rect = value;
    }

    /// <summary>Width over height: the viewport's unless set.</summary>
    public float Aspect
    {
        get
        {
            if (aspectOverride is { } fixedAspect)
            {
                return fixedAspect;
            }

            var pixels = PixelRect;
            return pixels.Height > 0 ? pixels.Width / pixels.Height : 1f;
        }
        set => aspectOverride = value;
    }

    public Color BackgroundColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    public CameraClearFlags ClearFlags
    {
        get => clearFlags;
        set => clearFlags = value;
    }

    /// <summary>Layers this camera draws (bit n for layer n).</summary>
    public int CullingMask
    {
        get => cullingMask;
        set => cullingMask = value;
    }

    /// <summary>Where the camera draws; the screen when none.</summary>
    public RenderTexture? TargetTexture
    {
        get => targetTexture;
        set => targetTexture = value;
    }

    /// <summary>Pixel size of the target: the texture's, or the screen's.</summary>
    public Vector2 TargetSize => targetTexture != null ? new Vector2(targetTexture.Width, targetTexture.Height) : new Vector2(Screen.Width, Screen.Height);

    /// <summary>The viewport in pixels of the target, from the bottom-left.</summary>
    public Rect PixelRect
    {
        get
        {
            var size = TargetSize;
            var x = MathUtil.Clamp01(rect.X);
            var y = MathUtil.Clamp01(rect.Y);
            var right = MathUtil.Clamp01(rect.X + rect.Width);
            var top = MathUtil.Clamp01(rect.Y + rect.Height);
            return new Rect(x * size.X, y * size.Y, (right - x) * size.X, (top - y) * size.Y);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    public void ResetAspect() => aspectOverride = null;

    /// <summary>World to camera space: +Z forward, no scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(cameraToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space (row vectors; depth from -1 at the near plane to 1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix => orthographic
        ? Projection.Orthographic(orthographicSize, Aspect, nearClipPlane, farClipPlane)
        : Projection.Perspective(fieldOfView, Aspect, nearClipPlane, farClipPlane);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToCameraMatrix);
        Vector2 ndc;
        if (orthographic)
        {
            var halfHeight = orthographicSize;
            ndc = new Vector2(local.X / (halfHeight * Aspect), local.Y / halfHeight);
        }
        else
        {
            var tan = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
            var z = MathF.Abs(local.Z) < 1e-7f ? 1e-7f : local.Z;
            ndc = new Vector2(local.X / (z * tan * Aspect), local.Y / (z * tan));
        }

        return new Vector3((ndc.X + 1f) * 0.5f, (ndc.Y + 1f) * 0.5f, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        var pixels = PixelRect;
        return new Vector3(pixels.X + viewport.X * pixels.Width, pixels.Y + viewport.Y * pixels.Height, viewport.Z);
    }

    /// <summary>The world point seen at a viewport point (0 to 1 from the bottom-left), <c>z</c> units in front.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ndc = new Vector2(viewport.X * 2f - 1f, viewport.Y * 2f - 1f);
        Vector3 local;
        if (orthographic)
        {
            local = new Vector3(ndc.X * orthographicSize * Aspect, ndc.Y * orthographicSize, viewport.Z);
        }
        else
        {
            var tan = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
            local = new Vector3(ndc.X * viewport.Z * tan * Aspect, ndc.Y * viewport.Z * tan, viewport.Z);
        }

        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var pixels = PixelRect;
        return new Vector3(
            pixels.Width > 0 ? (screen.X - pixels.X) / pixels.Width : 0,
            pixels.Height > 0 ? (screen.Y - pixels.Y) / pixels.Height : 0,
            screen.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a viewport point; the point's z is ignored.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var onNear = ViewportToWorldPoint(viewport with { Z = nearClipPlane });
        if (orthographic)
        {
            return new Ray(onNear, Transform.Forward);
        }

        return new Ray(onNear, onNear - Transform.Position);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>Renders one frame of this camera into its target now, through the world's render backend.</summary>
    public void Render()
    {
        var world = World.Current;
        if (world == null)
        {
            Log.Warning($"Camera '{Name}' cannot render outside a running world.");
            return;
        }

        RenderPipeline.For(world).RenderCamera(this);
    }

    protected override void OnEnable() => RenderScene.Add(this);

    protected override void OnDisable() => RenderScene.Remove(this);
}
