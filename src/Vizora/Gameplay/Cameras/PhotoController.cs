using System.Numerics;
using Platform.Content;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using EngineCamera = Platform.Rendering.Camera;

namespace Vizora.Gameplay.Cameras;

/// <summary>
/// Takes the portraits of a level: renders a stand-in of the person, placed at a photo spot of its own,
/// through a normally inactive camera into an off-screen image of the size asked for. The stand-in,
/// the render targets and the portraits given back are kept, so a run makes each of them once per size.
/// </summary>
public sealed class PhotoController : Behaviour
{
    private const int DepthBufferBits = 16;

#pragma warning disable CS0649 // Filled from the authored scene.
    [SerializeField]
    private EngineCamera? photoCamera;

    [SerializeField]
    private Transform? personSpawnPoint;
#pragma warning restore CS0649

    private readonly PhotoCopy copy = new();
    private readonly List<RenderTexture> renderTargets = [];
    private readonly List<Sprite> spares = [];

    /// <summary>
    /// A portrait of <paramref name="person"/> as it looks now, seen from <paramref name="cameraOffset"/>
    /// in the look space of its camera target; none without a photo camera. The portrait is the
    /// caller's until it gives it back with <see cref="ReturnPhoto"/>.
    /// </summary>
    public Sprite? TakePhoto(IPhotoSubject person, Vector3 cameraOffset, Vector2Int photoSize)
    {
        ArgumentNullException.ThrowIfNull(person);
        if (!photoCamera.Exists())
        {
            return null;
        }

        var renderTarget = RenderTargetOfSize(photoSize);
        copy.Pose(person.GameObject, personSpawnPoint);
        var target = copy.Counterpart(person.GameObject.Transform, person.CameraTarget);
        if (target != null)
        {
            RenderCopy(target, cameraOffset, renderTarget);
        }

        // Hidden at once, so no other camera sees the stand-in.
        copy.Root?.SetActive(false);
        var image = SpareOfSize(photoSize);
        if (image == null)
        {
            return TextureToSprite(RenderTargetToTexture(renderTarget));
        }

        ReadInto(renderTarget, (Texture2D)image.Texture);
        return image;
    }

    /// <summary>Takes back a portrait nothing shows any more; the next one of its size reuses it.</summary>
    public void ReturnPhoto(Sprite? image)
    {
        if (image.Exists() && image.Texture is Texture2D { IsDestroyed: false } && !spares.Contains(image))
        {
            spares.Add(image);
        }
    }

    /// <summary>A readable copy of the render target's pixels.</summary>
    public static Texture2D RenderTargetToTexture(RenderTexture renderTarget)
    {
        ArgumentNullException.ThrowIfNull(renderTarget);
        var width = renderTarget.Width;
        var height = renderTarget.Height;
        var texture = new Texture2D(width, height, TextureFormat.ARGB32, mipChain: false);
        ReadInto(renderTarget, texture);
        return texture;
    }

    /// <summary>An image over the whole texture with its pivot at the centre.</summary>
    public static Sprite TextureToSprite(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
    }

    public static Sprite RenderTargetToSprite(RenderTexture renderTarget) => TextureToSprite(RenderTargetToTexture(renderTarget));

    protected override void Awake()
    {
        if (photoCamera.Exists())
        {
            photoCamera.GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var renderTarget in renderTargets)
        {
            renderTarget.Release();
            Destroy(renderTarget);
        }

        foreach (var spare in spares)
        {
            Destroy(spare.Texture);
            Destroy(spare);
        }

        renderTargets.Clear();
        spares.Clear();
    }

    private static void ReadInto(RenderTexture renderTarget, Texture2D texture)
    {
        RenderTexture.Active = renderTarget;
        texture.ReadPixels(new Rect(0, 0, renderTarget.Width, renderTarget.Height), 0, 0);
        texture.Apply();
        RenderTexture.Active = null;
    }

    private RenderTexture RenderTargetOfSize(Vector2Int size)
    {
        foreach (var kept in renderTargets)
        {
            if (kept.Width == size.X && kept.Height == size.Y && !kept.IsDestroyed)
            {
                return kept;
            }
        }

        var created = new RenderTexture(size.X, size.Y, DepthBufferBits);
        renderTargets.Add(created);
        return created;
    }

    private Sprite? SpareOfSize(Vector2Int size)
    {
        for (var i = spares.Count - 1; i >= 0; i--)
        {
            var spare = spares[i];
            if (!spare.Exists() || spare.Texture.IsDestroyed)
            {
                spares.RemoveAt(i);
            }
            else if (spare.Texture.Width == size.X && spare.Texture.Height == size.Y)
            {
                spares.RemoveAt(i);
                return spare;
            }
        }

        return null;
    }

    private void RenderCopy(Transform target, Vector3 cameraOffset, RenderTexture renderTarget)
    {
        var camera = photoCamera!;
        var rotation = CameraController.LookRotationOf(target);
        var position = target.Position + Vector3.Transform(cameraOffset, rotation);

        var cameraTransform = camera.Transform;
        cameraTransform.SetPositionAndRotation(position, rotation);
        camera.TargetTexture = renderTarget;
        camera.GameObject.SetActive(true);
        camera.Render();
        camera.GameObject.SetActive(false);
        camera.TargetTexture = null;
        cameraTransform.LocalPosition = Vector3.Zero;
        cameraTransform.LocalRotation = Quaternion.Identity;
    }
}
