using System.Collections;
using System.Numerics;
using Modules.General.Pools;
using Modules.General.Scheduling;
using Platform.Animation;
using Platform.Content;
using Platform.Core;
using Platform.Scene;
using Vizora.App.Content;
using Vizora.App.Enums;
using Vizora.App.Utilities;
using Vizora.Gameplay.Cameras;
using Vizora.Gameplay.Faces;

namespace Vizora.Gameplay.Persons;

/// <summary>
/// The character of a level: a body chosen from the body templates, which carries the face. It walks
/// in and sits, shows an emotion and walks out, driven by the triggers of its animation controller;
/// whether a walk has arrived is told by how far the body has gone along its anchor's z axis.
/// </summary>
public sealed class Person : Behaviour, IPhotoSubject
{
    /// <summary>Seconds of the emotion before the person turns to leave.</summary>
    public const float EmotionDuration = 1.0f;

    /// <summary>How much faster than it came in the person walks out, so the next one is not kept waiting.</summary>
    public const float WalkOutSpeed = 2.5f;

    public static readonly int ComeInTriggerId = Animator.StringToHash("ComeIn");
    public static readonly int SitTriggerId = Animator.StringToHash("Sit");
    public static readonly int SitStillTriggerId = Animator.StringToHash("SitStill");
    public static readonly int EmotionTriggerId = Animator.StringToHash("Emotion");
    public static readonly int LeaveId = Animator.StringToHash("Leave");
    public static readonly int ResultClipsBlend = Animator.StringToHash("ResultClipsBlend");

    private static readonly int MaleBodyTypesCount = Enum.GetValues<MaleBodyType>().Length;
    private static readonly HostLocal<HashSet<Enum>> reportedMissingBodies = new("Person.reportedMissingBodies", () => []);

#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private Transform? bodyAnchor;

    [SerializeField]
    private Transform? cameraTargetSitting;

    [SerializeField]
    private Transform? cameraTargetStanding;

    [SerializeField]
    private Transform? personSpawnPoint;

    [SerializeField]
    private Transform? personSitPoint;

    [SerializeField]
    private Dictionary<GenderType, AnimatorController> animatorControllers = [];
#pragma warning restore CS0649

    // The live state is serialized too, so the copy a portrait is taken of stands or sits as this one does.
    [SerializeField]
    private bool isWalking;

    [SerializeField]
    private bool isSitting;

    [SerializeField]
    private PersonBody? body;

    [SerializeField]
    private Face? face;

    [SerializeField]
    private Animator? bodyAnimator;

    [SerializeField]
    private GenderType genderType = GenderType.Male;

    private Func<GameObject?>? bodyTemplate;

    private float authoredSpeed = 1f;

    public Face? Face => face;

    public GenderType GenderType => genderType;

    public PersonBody? Body => body;

    public bool IsWalking => isWalking;

    public bool IsSitting => isSitting;

    /// <summary>Where the camera looks at the face from: the seated target while seated, the standing one otherwise.</summary>
    public Transform CameraTarget => (isSitting ? cameraTargetSitting : cameraTargetStanding) ?? Transform;

    /// <summary>Builds a body for the gender: always the first female body, or a male body drawn from those the storage holds.</summary>
    public void Initialize(GenderType genderType)
    {
        this.genderType = genderType;
        switch (genderType)
        {
            case GenderType.Female:
                Initialize(FemaleBodyType.Type_0);
                break;
            case GenderType.Male:
                var count = Math.Min(MaleBodyTypesCount, ContentStorage.Instance.MaleBodiesCount);
                Initialize((MaleBodyType)RandomUtility.Source.Next(count));
                break;
        }
    }

    /// <summary>
    /// Builds the body of this key at the spawn point, with the animation controller of the person's
    /// gender, and prepares its face. The gender itself is left as it is. A key without a template
    /// gets the first body its storage holds.
    /// </summary>
    public void Initialize<T>(T type)
        where T : struct, Enum
    {
        bodyTemplate = () => BodyTemplate(type);
        BuildBody(personSpawnPoint.Exists() ? personSpawnPoint.LocalPosition : null, null);
    }

    /// <summary>
    /// Builds the body again from its template as the content holds it now, where the old one stands
    /// and in the animation state it was in. The new face comes as authored, not thrown out of shape.
    /// False when the person has no body to rebuild.
    /// </summary>
    public bool RebuildBody()
    {
        if (bodyTemplate == null || !body.Exists())
        {
            return false;
        }

        var old = body;
        var localPosition = old.Transform.LocalPosition;
        var localRotation = old.Transform.LocalRotation;
        var state = bodyAnimator.Exists() && bodyAnimator.Controller != null ? bodyAnimator.GetCurrentStateInfo().Name : null;
        // Destroyed at the end of the frame; until then it must not be drawn beside the new one.
        old.GameObject.SetActive(false);
        Destroy(old.GameObject);
        BuildBody(localPosition, localRotation);
        if (!body.Exists())
        {
            return false;
        }

        if (state != null && bodyAnimator.Exists())
        {
            bodyAnimator.Play(state);
        }

        return true;
    }

    /// <summary>
    /// Sends the body with its face back to the pool of its template and forgets it, with everything
    /// a level left running on this person: the person can then be built again as a new one is.
    /// </summary>
    public void Clear()
    {
        StopAllRoutines();
        Scheduler.InstanceIfExist?.UnscheduleAllMethodForTarget(this);
        if (bodyAnimator.Exists())
        {
            bodyAnimator.Speed = authoredSpeed;
        }

        if (body.Exists())
        {
            ObjectPoolHelper.ReturnToPool(body.GameObject);
        }

        body = null;
        face = null;
        bodyAnimator = null;
        isWalking = false;
        isSitting = false;
    }

    /// <summary>Walks in; once the body reaches the sit point the person sits and <paramref name="finishCallback"/> runs.</summary>
    public void StartEntering(Action? finishCallback)
    {
        ComeIn();
        StartRoutine(RoomEnteringChecker(() =>
        {
            Sit();
            finishCallback?.Invoke();
        }));
    }

    /// <summary>Shows the emotion, then walks out; <paramref name="finishCallback"/> runs once the body is back past the spawn point.</summary>
    public void StartLeaving(PersonEmotionType emotionType, Action? finishCallback)
    {
        Leave(emotionType);
        StartRoutine(RoomLeavingChecker(finishCallback));
    }

    public void ComeIn()
    {
        if (isWalking)
        {
            return;
        }

        SetTrigger(ComeInTriggerId);
        isWalking = true;
    }

    public void Sit()
    {
        if (!isWalking)
        {
            return;
        }

        isSitting = true;
        SetTrigger(SitTriggerId);
        isWalking = false;
    }

    public void SitStill() => SetTrigger(SitStillTriggerId);

    /// <summary>Plays the emotion's clip and, <see cref="EmotionDuration"/> seconds of scaled time later, starts walking out.</summary>
    public void Leave(PersonEmotionType emotionType)
    {
        if (isWalking)
        {
            return;
        }

        isSitting = false;
        if (bodyAnimator.Exists())
        {
            bodyAnimator.SetFloat(ResultClipsBlend, (float)emotionType);
        }

        SetTrigger(EmotionTriggerId);
        Scheduler.Instance?.CallMethodWithDelay(this, StartWalkingOut, EmotionDuration, isNeedUnscaledDeltaTime: false);
    }

    /// <summary>Checks at once and then each frame whether the body has reached the sit point; calls back once when it has.</summary>
    public IEnumerator RoomEnteringChecker(Action? finishCallback)
    {
        while (body.Exists() && personSitPoint.Exists() && body.Transform.LocalPosition.Z < personSitPoint.LocalPosition.Z)
        {
            yield return null;
        }

        finishCallback?.Invoke();
    }

    /// <summary>Checks at once and then each frame whether the body is back at the spawn point; calls back once when it is.</summary>
    public IEnumerator RoomLeavingChecker(Action? finishCallback)
    {
        while (body.Exists() && personSpawnPoint.Exists() && body.Transform.LocalPosition.Z > personSpawnPoint.LocalPosition.Z)
        {
            yield return null;
        }

        finishCallback?.Invoke();
    }

    /// <summary>
    /// A person that wakes with a body already is a copy of a live one, made for a portrait: its
    /// animation stays off, so the copy keeps the pose it was copied in instead of restarting at the
    /// controller's first state.
    /// </summary>
    protected override void Awake()
    {
        if (body.Exists() && bodyAnimator.Exists())
        {
            bodyAnimator.Enabled = false;
        }
    }

    protected override void OnDestroy()
    {
        // A person cleared during its emotion must not be sent walking afterwards.
        Scheduler.InstanceIfExist?.UnscheduleAllMethodForTarget(this);
    }

    private void BuildBody(Vector3? localPosition, Quaternion? localRotation)
    {
        // The same body asked for again is the one parked by the last level that had it.
        body = ObjectCreator.CreateObject<PersonBody>(bodyTemplate?.Invoke(), bodyAnchor, shouldUsePool: true, shouldReset: true);
        bodyAnimator = null;
        face = null;
        if (body == null)
        {
            return;
        }

        if (localPosition is { } position)
        {
            body.Transform.LocalPosition = position;
        }

        if (localRotation is { } rotation)
        {
            body.Transform.LocalRotation = rotation;
        }

        bodyAnimator = body.GetComponentInChildren<Animator>();
        if (bodyAnimator != null)
        {
            authoredSpeed = bodyAnimator.Speed;
            bodyAnimator.Controller = animatorControllers.GetValueOrDefault(genderType);
        }

        face = body.Face;
        face?.Initialize();
    }

    private static GameObject? BodyTemplate<T>(T type)
        where T : struct, Enum
    {
        var storage = ContentStorage.Instance;
        if (storage.TemplateByType(type) is { } template)
        {
            return template;
        }

        foreach (var fallback in Enum.GetValues<T>())
        {
            if (storage.TemplateByType(fallback) is { } first)
            {
                if (reportedMissingBodies.Value.Add(type))
                {
                    Log.Warning($"No body template for {typeof(T).Name}.{type}; {fallback} stands in for it.");
                }

                return first;
            }
        }

        if (reportedMissingBodies.Value.Add(type))
        {
            Log.Warning($"No body template for {typeof(T).Name}.{type}, and no other {typeof(T).Name} to stand in for it.");
        }

        return null;
    }

    private void StartWalkingOut()
    {
        SetTrigger(LeaveId);
        isWalking = true;
        if (bodyAnimator.Exists())
        {
            bodyAnimator.Speed = WalkOutSpeed;
        }
    }

    private void SetTrigger(int id)
    {
        if (bodyAnimator.Exists())
        {
            bodyAnimator.SetTrigger(id);
        }
    }
}
