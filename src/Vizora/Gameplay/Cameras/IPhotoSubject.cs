using Platform.Scene;

namespace Vizora.Gameplay.Cameras;

/// <summary>What the photo camera needs of a person: its scene object to copy and the point its face is seen from.</summary>
public interface IPhotoSubject
{
    GameObject GameObject { get; }

    /// <summary>The target the camera looks at the face from: the seated one or the standing one.</summary>
    Transform CameraTarget { get; }
}
