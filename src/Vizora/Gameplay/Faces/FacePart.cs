using Modules.General.Pools;
using System.Numerics;
using Platform.Content;
using Platform.Core;
using Platform.Effects;
using Platform.Scene;
using Platform.Tweening;
using Vizora.App.Utilities;

namespace Vizora.Gameplay.Faces;

/// <summary>
/// One movable piece of a face. It knows its default pose, can be thrown out of it, follows a drag
/// handle within its reach, and completes once and for good when a morph lands close enough to the
/// default, snapping exactly onto it. A complete part stays home: it refuses every later morph.
/// </summary>
public abstract class FacePart : Behaviour, IPoolCallback
{
    private static readonly HostLocal<Listeners> listeners = new("FacePart.listeners", () => new Listeners());

#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private float maxDistance;

    [SerializeField]
    private Outline? outline;
#pragma warning restore CS0649

    // The live state is serialized too, so a copy of a face in play (a portrait's) keeps its poses and targets.
    [SerializeField]
    private Vector3 defaultPositionLocal;

    [SerializeField]
    private bool isActiveOutline;

    [SerializeField]
    private bool isCompleted;

    [SerializeField]
    private Vector3? morphAnchorPosition;

    private bool hasDefaultPose;

    /// <summary>Raised after every accepted morph, and when a drag on the part starts.</summary>
    public static event Action<FacePart>? OnMorphApplied
    {
        add => listeners.Value.MorphApplied += value;
        remove => listeners.Value.MorphApplied -= value;
    }

    /// <summary>Raised once per part, when it becomes complete.</summary>
    public static event Action<FacePart>? OnCompleted
    {
        add => listeners.Value.Completed += value;
        remove => listeners.Value.Completed -= value;
    }

    /// <summary>How close the part is to its default, from 0 (as far as it goes) to 1 (on it).</summary>
    public virtual float MatchDefaultPercentage => 0f;

    /// <summary>The reach of a morph around the default.</summary>
    public float MaxDistance => maxDistance;

    public Vector3 DefaultPositionLocal => defaultPositionLocal;

    public Vector3 DefaultPositionWorld => Transform.Parent is { } parent ? parent.TransformPoint(defaultPositionLocal) : defaultPositionLocal;

    public bool IsActiveOutline
    {
        get => isActiveOutline;
        set
        {
            isActiveOutline = value;
            if (outline.Exists())
            {
                outline.EraseRenderer = !value;
                outline.Enabled = value;
            }
        }
    }

    /// <summary>Becomes true once; writing false, or true again, changes nothing.</summary>
    public bool IsCompleted
    {
        get => isCompleted;
        set
        {
            if (!value || isCompleted)
            {
                return;
            }

            isCompleted = true;
            listeners.Value.Completed?.Invoke(this);
        }
    }

    /// <summary>
    /// Where the last accepted drag left the part's handle, in world space. Until a drag moves it, and
    /// again after a morph by factors, it is the handle that maps to the pose the part is heading for,
    /// so a press without a move changes nothing.
    /// </summary>
    public Vector3 MorphAnchorPosition
    {
        get
        {
            morphAnchorPosition ??= HandleForTargetPose();
            return morphAnchorPosition.Value;
        }

        set => morphAnchorPosition = value;
    }

    /// <summary>Whether morphs still change the part: once complete it stays on its default.</summary>
    public bool AcceptsMorphs => !isCompleted;

    /// <summary>The world x of the parent, the vertical centre line the face is mirrored about.</summary>
    protected float ParentX => Transform.Parent?.Position.X ?? 0f;

    /// <summary>Captures the default pose and hides the outline.</summary>
    public virtual void Initialize()
    {
        defaultPositionLocal = Transform.LocalPosition;
        hasDefaultPose = true;
        IsActiveOutline = false;
    }

    /// <summary>Takes the completion distance from the tuning as it is now; <see cref="Initialize"/> does, and so does a reload of the tuning.</summary>
    public virtual void ReadTuning()
    {
    }

    /// <summary>
    /// The body goes back to its pool: the part is put back on its default pose, not complete and
    /// without a handle, so the next level that takes the body up finds the face as authored.
    /// </summary>
    public void OnReturnToPool()
    {
        // A snap's swing still under way ends on the scale it swings about.
        Tweens.Kill(Transform, complete: true);
        isCompleted = false;
        morphAnchorPosition = null;
        IsActiveOutline = false;
        if (hasDefaultPose)
        {
            RestoreDefaultPose();
        }
    }

    void IPoolCallback.OnCreateFromPool()
    {
    }

    void IPoolCallback.OnPop()
    {
    }

    void IPoolCallback.OnPush()
    {
    }

    /// <summary>A drag on the part starts; the handle's position is not used by the parts themselves.</summary>
    public virtual void PrepareMorph(Vector3 position) => SendMorphEvent();

    /// <summary>Throws the part out of shape: a random morph drawn and applied at once.</summary>
    public virtual void ApplyRandomMorph(Random? random = null) => ApplyMorphFactors(DrawMorphFactors(random));

    /// <summary>The factors of a random morph, drawn but not applied; a part that does not morph draws nothing.</summary>
    public virtual Vector2 DrawMorphFactors(Random? random = null) => Vector2.Zero;

    public virtual void ApplyMorphFactors(Vector2 factors)
    {
    }

    /// <summary>The local pose these factors would leave the part in once it has glided there, snap included, without changing anything.</summary>
    public virtual (Vector3 LocalPosition, Vector3 LocalScale) PoseForFactors(Vector2 factors) => (Transform.LocalPosition, Transform.LocalScale);

    /// <summary>Applies a drag handle at a world position; false when the part refuses it.</summary>
    public abstract bool Morph(Vector3 position);

    /// <summary>
    /// Applies a drag handle, first pulled back onto the part's reach around its default world position.
    /// Every way of moving a part by hand comes through here; a complete part refuses it.
    /// </summary>
    /// <returns>Whether the part took the handle.</returns>
    public bool ApplyMorph(Vector3 position)
    {
        if (!AcceptsMorphs)
        {
            return false;
        }

        var defaultWorld = DefaultPositionWorld;
        var offset = position - defaultWorld;
        if (offset.Length() > maxDistance)
        {
            position = defaultWorld + Vector3.Normalize(offset) * maxDistance;
        }

        if (!Morph(position))
        {
            return false;
        }

        MorphAnchorPosition = position;
        return true;
    }

    public void SetActiveOutline(bool isActive) => IsActiveOutline = isActive;

    public void SendMorphEvent() => listeners.Value.MorphApplied?.Invoke(this);

    /// <summary>A draw from [0, 1] with both ends reachable.</summary>
    protected static float RandomFactor(Random? random)
    {
        const int steps = 1 << 24;
        return (random ?? RandomUtility.Source).Next(steps + 1) / (float)steps;
    }

    /// <summary>The world position of the handle that <see cref="Morph(Vector3)"/> maps to the pose the part is heading for.</summary>
    protected abstract Vector3 HandleForTargetPose();

    /// <summary>Puts the part on the default pose <see cref="Initialize"/> captured, where it also heads.</summary>
    protected virtual void RestoreDefaultPose() => Transform.LocalPosition = defaultPositionLocal;

    /// <summary>A pose set by factors, not by a handle, leaves no handle behind: the next drag starts from the pose.</summary>
    protected void ForgetMorphAnchor() => morphAnchorPosition = null;

    /// <summary>Reflects a world x about the parent's vertical centre line.</summary>
    protected float Mirror(float x) => 2f * ParentX - x;

    private sealed class Listeners
    {
        public Action<FacePart>? MorphApplied { get; set; }

        public Action<FacePart>? Completed { get; set; }
    }
}
