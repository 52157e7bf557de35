using Platform.Scene;
using Vizora.Gameplay.Cameras;

namespace Vizora.Tests.Gameplay.Cameras;

/// <summary>A person as the photo camera sees it: two face targets and a seated flag that copies carry over.</summary>
public sealed class PhotoSubject : Behaviour, IPhotoSubject
{
    public Transform? sittingTarget;
    public Transform? standingTarget;
    public bool isSitting;

    public Transform CameraTarget => isSitting ? sittingTarget! : standingTarget!;
}
