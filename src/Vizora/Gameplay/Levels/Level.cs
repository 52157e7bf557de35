using System.Numerics;
using Platform.Content;
using Platform.Core;
using Platform.Scene;
using Vizora.App.Content;
using Vizora.App.Enums;
using Vizora.Gameplay.Faces;
using Vizora.Gameplay.Persons;
using Vizora.Gameplay.Rooms;
using Vizora.Gameplay.Touch;
using Vizora.Stats;
using EngineCamera = Platform.Rendering.Camera;

namespace Vizora.Gameplay.Levels;

/// <summary>
/// One level layout: it builds its room, hosts the person whose face is repaired, turns the
/// player's drags into morphs of the touched face part, and the face's match into progress and stars.
/// </summary>
public sealed class Level : Behaviour
{
    private static readonly HostLocal<Action<float, int>?> progressChanged = new("Level.progressChanged", () => null);
    private static readonly HostLocal<Action<FacePart>?> facePartPicked = new("Level.facePartPicked", () => null);

    private readonly FacePartPicker picker = new();

#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private RoomType roomType;

    [SerializeField]
    private Transform? personSpawnPoint;

    [SerializeField]
    private Transform? roomSpawnPoint;
#pragma warning restore CS0649

    private Person? person;
    private Room? room;
    private LevelState currentLevelState;
    private EngineCamera? mainCamera;
    private FacePart? activeFacePart;
    private float initialProgress;
    private float currentProgress;
    private int starsCount;
    private Vector3 startFacePartWorldPosition;
    private Vector3 startTouchWorldPosition;

    /// <summary>Raised on every progress update of any level, with the progress and the stars it earns.</summary>
    public static event Action<float, int>? OnProgressChanged
    {
        add => progressChanged.Value += value;
        remove => progressChanged.Value -= value;
    }

    /// <summary>Raised when a finger takes hold of a face part, before the part hears of the drag.</summary>
    public static event Action<FacePart>? OnFacePartPicked
    {
        add => facePartPicked.Value += value;
        remove => facePartPicked.Value -= value;
    }

    /// <summary>Raised on every change of this level's state, with the old state and the new one.</summary>
    public event Action<LevelState, LevelState>? OnLevelStateChanged;

    /// <summary>The current person; after <see cref="Deinitialize"/> the same one without a body until the next body comes.</summary>
    public Person? Person => person;

    public Room? Room => room;

    /// <summary>The part being dragged, none between drags.</summary>
    public FacePart? ActiveFacePart => activeFacePart;

    public LevelState CurrentLevelState
    {
        get => currentLevelState;
        set
        {
            if (currentLevelState == value)
            {
                return;
            }

            var old = currentLevelState;
            currentLevelState = value;
            OnLevelStateChanged?.Invoke(old, value);
        }
    }

    /// <summary>The level's progress; writing it counts the stars it earns and tells every listener.</summary>
    public float CurrentProgress
    {
        get => currentProgress;
        set
        {
            currentProgress = value;
            starsCount = StatisticsManager.Instance!.GameStats.StarsCountForPercentage(currentProgress);
            progressChanged.Value?.Invoke(currentProgress, starsCount);
        }
    }

    public int StarsCount => starsCount;

    public void Initialize(GenderType genderType)
    {
        person = ClearedOrNewPerson();
        person?.Initialize(genderType);
    }

    public void Initialize<T>(T type)
        where T : struct, Enum
    {
        person = ClearedOrNewPerson();
        person?.Initialize(type);
    }

    /// <summary>Clears the person away: its body with the face goes back to its pool, and the person waits for the next body.</summary>
    public void Deinitialize()
    {
        ReleaseActivePart();
        if (person.Exists())
        {
            person.Clear();
        }
    }

    /// <summary>The person's body built again from the templates as they are now, where it stands; false when there is no person.</summary>
    public bool RebuildPerson()
    {
        if (!person.Exists())
        {
            return false;
        }

        ReleaseActivePart();
        return person.RebuildBody();
    }

    /// <summary>During play, the progress is measured again from the face as it is now, from nothing.</summary>
    public void RestartProgress()
    {
        if (currentLevelState != LevelState.Morphing)
        {
            return;
        }

        StartMorphing();
        CurrentProgress = 0f;
    }

    /// <summary>Each level's person is the first one again, built anew only when it is gone.</summary>
    private Person? ClearedOrNewPerson() => person.Exists() ? person : CreatePerson();

    public Person? CreatePerson() =>
        ObjectCreator.CreateObject<Person>(ContentStorage.Instance.TemplateByType(CommonTemplateType.Person), personSpawnPoint, shouldUsePool: false, shouldReset: true);

    public void StartEntering(Action? finishCallback)
    {
        if (person.Exists())
        {
            person.StartEntering(finishCallback);
        }
    }

    public void StartLeaving(PersonEmotionType emotionType, Action? finishCallback)
    {
        if (person.Exists())
        {
            person.StartLeaving(emotionType, finishCallback);
        }
    }

    /// <summary>Play begins: progress is measured from how well the face matches now.</summary>
    public void StartMorphing()
    {
        CurrentLevelState = LevelState.Morphing;
        initialProgress = person.Exists() && person.Face.Exists() ? person.Face.MatchDefaultPercentage : 0f;
    }

    /// <summary>
    /// The world point under a screen position at the dragged part's depth: on a camera looking along
    /// the world z axis, the plane parallel to the screen through the part.
    /// </summary>
    public Vector3 CalculateTouchWorldPosition(Vector2 touchPosition)
    {
        if (!mainCamera.Exists())
        {
            return Vector3.Zero;
        }

        var depth = activeFacePart.Exists() ? activeFacePart.Transform.Position.Z - mainCamera.Transform.Position.Z : 0f;
        return mainCamera.ScreenToWorldPoint(new Vector3(touchPosition.X, touchPosition.Y, depth));
    }

    /// <summary>A finger going down on a face part still to repair picks that part for dragging, unless one is already picked.</summary>
    public void TouchManager_OnTouchBegan(int fingerId, TouchInfo touchInfo)
    {
        ArgumentNullException.ThrowIfNull(touchInfo);
        if (activeFacePart.Exists() || !mainCamera.Exists())
        {
            return;
        }

        var screenPosition = LatestPosition(touchInfo);
        var part = picker.PartAt(mainCamera, screenPosition);
        if (!part.Exists())
        {
            return;
        }

        activeFacePart = part;
        part.IsActiveOutline = true;
        facePartPicked.Value?.Invoke(part);
        startFacePartWorldPosition = part.MorphAnchorPosition;
        startTouchWorldPosition = CalculateTouchWorldPosition(screenPosition);
        part.PrepareMorph(new Vector3(screenPosition.X, screenPosition.Y, 0f));
    }

    /// <summary>
    /// Any finger's move drives the picked part by the finger's world displacement since the drag began.
    /// A part that snaps home is let go at once: it stays there, and the rest of the drag moves nothing.
    /// </summary>
    public void TouchManager_OnTouchMove(int fingerId, TouchInfo touchInfo)
    {
        ArgumentNullException.ThrowIfNull(touchInfo);
        if (!activeFacePart.Exists())
        {
            return;
        }

        var world = CalculateTouchWorldPosition(LatestPosition(touchInfo));
        activeFacePart.ApplyMorph(startFacePartWorldPosition + (world - startTouchWorldPosition));
        if (!activeFacePart.AcceptsMorphs)
        {
            ReleaseActivePart();
        }
    }

    /// <summary>Any finger's release lets the picked part go.</summary>
    public void TouchManager_OnTouchEnded(int fingerId, TouchInfo touchInfo) => ReleaseActivePart();

    /// <summary>
    /// Progress is the share of the way from the face as play found it to a perfect face; worse than at
    /// the start is negative. A face already perfect at the start counts as done.
    /// </summary>
    public void FacePart_OnMorphApplied(FacePart part)
    {
        if (!person.Exists() || !person.Face.Exists())
        {
            return;
        }

        var match = person.Face.MatchDefaultPercentage;
        CurrentProgress = initialProgress >= 1f ? 1f : (match - initialProgress) / (1f - initialProgress);
    }

    protected override void Awake()
    {
        room = ObjectCreator.CreateObject<Room>(ContentStorage.Instance.TemplateByType(roomType), roomSpawnPoint, shouldUsePool: false, shouldReset: true);
        mainCamera = EngineCamera.Main;
    }

    protected override void OnEnable()
    {
        TouchManager.OnTouchBegan += TouchManager_OnTouchBegan;
        TouchManager.OnTouchMove += TouchManager_OnTouchMove;
        TouchManager.OnTouchEnded += TouchManager_OnTouchEnded;
        FacePart.OnMorphApplied += FacePart_OnMorphApplied;
    }

    protected override void OnDisable()
    {
        TouchManager.OnTouchBegan -= TouchManager_OnTouchBegan;
        TouchManager.OnTouchMove -= TouchManager_OnTouchMove;
        TouchManager.OnTouchEnded -= TouchManager_OnTouchEnded;
        FacePart.OnMorphApplied -= FacePart_OnMorphApplied;
    }

    private void ReleaseActivePart()
    {
        if (activeFacePart.Exists())
        {
            activeFacePart.IsActiveOutline = false;
        }

        activeFacePart = null;
    }

    private static Vector2 LatestPosition(TouchInfo touchInfo)
    {
        var samples = touchInfo.FingerPositionsInfo;
        return samples[^1].Position;
    }
}
