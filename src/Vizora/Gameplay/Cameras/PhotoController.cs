using System.Numerics;
using Platform.Content;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Vizora.App.Content;
using EngineCamera = Platform.Rendering.Camera;

namespace Vizora.Gameplay.Cameras;

/// <summary>
/// Takes the portraits of a level: renders a temporary copy of the person, placed at a photo spot
/// of its own, through a normally inactive camera into an off-screen image of the size asked for.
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

    /// <summary>
    /// A portrait of <paramref name="person"/> as it looks now, seen from <paramref name="cameraOffset"/>
    /// in the look space of its camera target; none without a photo camera or a person to copy.
    /// </summary>
    public Sprite? TakePhoto(IPhotoSubject person, Vector3 cameraOffset, Vector2Int photoSize)
    {
        ArgumentNullException.ThrowIfNull(person);
        if (!photoCamera.Exists())
        {
            return null;
        }

        var renderTarget = new RenderTexture(photoSize.X, photoSize.Y, DepthBufferBits);
        var copy = ObjectCreator.CreateObject<IPhotoSubject>(person.GameObject, personSpawnPoint, shouldUsePool: false, shouldReset: true);
        if (copy != null)
        {
            RenderCopy(copy, cameraOffset, renderTarget);

            // Hidden at once so no other camera sees it this frame; the destroy itself waits for the frame's end.
            copy.GameObject.SetActive(false);
            Destroy(copy.GameObject);
        }

        var image = TextureToSprite(RenderTargetToTexture(renderTarget));
        renderTarget.Release();
        Destroy(renderTarget);
        return image;
    }

    /// <summary>A readable copy of the render target's pixels.</summary>
    public static Texture2D RenderTargetToTexture(RenderTexture renderTarget)
    {
        ArgumentNullException.ThrowIfNull(renderTarget);
        var width = renderTarget.Width;
        var height = renderTarget.Height;
        var texture = new Texture2D(width, height, TextureFormat.ARGB32, mipChain: false);
        RenderTexture.Active = renderTarget;
        texture.ReadPixels(new Rect(0, 0, width, height), 0, 0);
        texture.Apply();
        RenderTexture.Active = null;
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

    private void RenderCopy(IPhotoSubject copy, Vector3 cameraOffset, RenderTexture renderTarget)
    {
        var camera = photoCamera!;
        var target = copy.CameraTarget;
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
