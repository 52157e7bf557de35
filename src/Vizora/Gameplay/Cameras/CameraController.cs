using System.Numerics;
using Platform.Content;
using Platform.Effects;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tweening;
using Vizora.App.Config;
using Vizora.Gameplay.Faces;

namespace Vizora.Gameplay.Cameras;

/// <summary>
/// Sits on the main camera: glides it from its overview pose to a close-up of a face and back,
/// switches the scene light, and colours the dragged face part's outline by how well it matches.
/// </summary>
public sealed class CameraController : Behaviour
{
    [SerializeField]
    private AnimationCurve moveInCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    [SerializeField]
    private float moveInDuration = 1f;

    [SerializeField]
    private AnimationCurve moveOutCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    [SerializeField]
    private float moveOutDuration = 1f;

#pragma warning disable CS0649 // Filled from the authored scene.
    [SerializeField]
    private Vector3 targetPointOffset;

    [SerializeField]
    private OutlineEffect? outlineEffect;

    [SerializeField]
    private Light? light;
#pragma warning restore CS0649

    private Vector3 defaultPosition;
    private Quaternion defaultRotation = Quaternion.Identity;

    // Made once, so a move builds its tweens without new delegates.
    private readonly Func<Vector3> getPosition;
    private readonly Action<Vector3> setPosition;
    private readonly Func<Quaternion> getRotation;
    private readonly Action<Quaternion> setRotation;

    public CameraController()
    {
        getPosition = () => Transform.Position;
        setPosition = value => Transform.Position = value;
        getRotation = () => Transform.Rotation;
        setRotation = value => Transform.Rotation = value;
    }

    /// <summary>Where the camera stands relative to the face target, in the camera's final orientation.</summary>
    public Vector3 TargetPointOffset => targetPointOffset;

    /// <summary>Whether the scene light's object is active; photos are taken with it off.</summary>
    public bool IsLightEnabled
    {
        get => light.Exists() && light.GameObject.ActiveInHierarchy;
        set
        {
            if (light.Exists())
            {
                light.GameObject.SetActive(value);
            }
        }
    }

    /// <summary>The rotation that looks back along <paramref name="target"/>'s forward axis, with the world's up as up.</summary>
    public static Quaternion LookRotationOf(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return RotationMath.LookRotation(-target.Forward, Vector3.UnitY);
    }

    /// <summary>Glides to <see cref="TargetPointOffset"/> in front of <paramref name="targetPoint"/>, looking at it.</summary>
    public void MoveIn(Transform targetPoint, Action? finishCallback)
    {
        ArgumentNullException.ThrowIfNull(targetPoint);
        var rotation = LookRotationOf(targetPoint);
        var position = targetPoint.Position + Vector3.Transform(targetPointOffset, rotation);
        Move(position, rotation, moveInDuration, moveInCurve, finishCallback);
    }

    /// <summary>Glides back to the pose the camera had when it was created.</summary>
    public void MoveOut(Action? finishCallback) =>
        Move(defaultPosition, defaultRotation, moveOutDuration, moveOutCurve, finishCallback);

    /// <summary>Only the dragged part shows an outline, so its colour follows that part's match while it is dragged.</summary>
    public void FacePart_OnMorphApplied(FacePart part)
    {
        if (part.Exists() && outlineEffect.Exists())
        {
            outlineEffect.LineColor0 = GameConfig.Instance.ProgressOutlineGradient.Evaluate(part.MatchDefaultPercentage);
        }
    }

    protected override void Awake()
    {
        defaultPosition = Transform.Position;
        defaultRotation = Transform.Rotation;
    }

    protected override void OnEnable() => FacePart.OnMorphApplied += FacePart_OnMorphApplied;

    protected override void OnDisable() => FacePart.OnMorphApplied -= FacePart_OnMorphApplied;

    private void Move(Vector3 position, Quaternion rotation, float duration, AnimationCurve curve, Action? finishCallback)
    {
        Tweens.Sequence()
            .Join(Tweens.To(getPosition, setPosition, position, duration).SetEase(curve))
            .Join(Tweens.To(getRotation, setRotation, rotation, duration).SetEase(curve))
            .SetTarget(this)
            .OnComplete(finishCallback);
    }
}
