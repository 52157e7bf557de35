using System.Numerics;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Layout;
using Vizora.Gameplay.Faces;
using Vizora.Gameplay.Touch;
using Vizora.Gui.Items;
using Vizora.Stats;

namespace Vizora.Gui.Screens;

/// <summary>
/// Shows a new player what to do: until the first touch of the first level, a pointer loops
/// dragging the most displaced part home, where a ring marks its place. The first touch ends the
/// hint for good.
/// </summary>
public sealed class DragHint : Behaviour
{
#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private RectTransform? pointer;

    [SerializeField]
    private RectTransform? home;

    [SerializeField]
    private CanvasGroup? group;
#pragma warning restore CS0649

    [SerializeField]
    private float fadeDuration = 0.25f;

    [SerializeField]
    private float pressDuration = 0.2f;

    [SerializeField]
    private float moveDuration = 1f;

    [SerializeField]
    private float pauseDuration = 0.5f;

    [SerializeField]
    private float pressedScale = 0.85f;

    [SerializeField]
    private AnimationCurve moveCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private Action<int, TouchInfo>? touchBegan;
    private FacePart? part;
    private float time;
    private bool isBeginDue;

    /// <summary>Whether the hint is running now.</summary>
    public bool IsShowing => Enabled && GameObject.ActiveInHierarchy && part != null;

    /// <summary>The part the pointer drags home; none once the hint has ended.</summary>
    public FacePart? Part => part;

    private float CycleLength => (2 * fadeDuration) + (2 * pressDuration) + moveDuration + pauseDuration;

    protected override void OnEnable()
    {
        touchBegan ??= TouchManager_OnTouchBegan;
        TouchManager.OnTouchBegan += touchBegan;
    }

    protected override void OnDisable()
    {
        if (touchBegan != null)
        {
            TouchManager.OnTouchBegan -= touchBegan;
        }
    }

    protected override void Start() => Begin();

    /// <summary>On a screen used again: looks afresh at its next frame, as at its first start, whether the hint is due.</summary>
    public void Rearm()
    {
        part = null;
        isBeginDue = true;
        GameObject.SetActive(true);
        Enabled = true;
    }

    private void Begin()
    {
        isBeginDue = false;
        var firstLevel = StatisticsManager.Instance!.GameStats.CurrentLevel == 1 && !HintPrefs.IsDragHintSeen;
        part = firstLevel || HintPrefs.IsDragHintReplayAsked ? MostDisplacedPart() : null;
        if (part == null)
        {
            End();
            return;
        }

        time = 0f;
        Show(0f);
    }

    protected override void Update()
    {
        if (isBeginDue)
        {
            Begin();
            return;
        }

        if (!part.Exists())
        {
            End();
            return;
        }

        time = (time + Time.DeltaTime) % CycleLength;
        Show(time);
    }

    /// <summary>Shows the hint again from its start, on whatever level is in play.</summary>
    public void Replay()
    {
        // A hint on a screen parked in its pool waits for the replay flag when the screen is next used.
        if (Transform.Parent is { GameObject.ActiveInHierarchy: false })
        {
            return;
        }

        GameObject.SetActive(true);
        Enabled = true;
        part = MostDisplacedPart();
        time = 0f;
        if (part == null)
        {
            End();
            return;
        }

        HintPrefs.IsDragHintReplayAsked = false;
        Show(0f);
    }

    /// <summary>The player has taken a part another way than a touch (a key): the hint has done its work.</summary>
    public void Dismiss()
    {
        HintPrefs.IsDragHintSeen = true;
        HintPrefs.IsDragHintReplayAsked = false;
        End();
    }

    private void TouchManager_OnTouchBegan(int fingerId, TouchInfo info) => Dismiss();

    private void End()
    {
        part = null;
        Enabled = false;
        GameObject.SetActive(false);
    }

    /// <summary>The pose of the loop at <paramref name="at"/> seconds: fade in, press, drag home, release, fade out, rest.</summary>
    private void Show(float at)
    {
        var from = CanvasPoint(part!.Transform.Position);
        var to = CanvasPoint(part.DefaultPositionWorld);
        var pressEnd = fadeDuration + pressDuration;
        var moveEnd = pressEnd + moveDuration;
        var releaseEnd = moveEnd + pressDuration;
        var fadeEnd = releaseEnd + fadeDuration;

        float alpha;
        float press;
        float travel;
        if (at < fadeDuration)
        {
            (alpha, press, travel) = (Share(at, fadeDuration), 0f, 0f);
        }
        else if (at < pressEnd)
        {
            (alpha, press, travel) = (1f, Share(at - fadeDuration, pressDuration), 0f);
        }
        else if (at < moveEnd)
        {
            (alpha, press, travel) = (1f, 1f, moveCurve.Evaluate(Share(at - pressEnd, moveDuration)));
        }
        else if (at < releaseEnd)
        {
            (alpha, press, travel) = (1f, 1f - Share(at - moveEnd, pressDuration), 1f);
        }
        else
        {
            (alpha, press, travel) = (1f - Share(at - releaseEnd, fadeDuration), 0f, 1f);
            alpha = at < fadeEnd ? alpha : 0f;
        }

        if (group.Exists())
        {
            group.Alpha = alpha;
        }

        if (pointer.Exists())
        {
            pointer.AnchoredPosition = Vector2.Lerp(from, to, travel);
            var scale = 1f + ((pressedScale - 1f) * press);
            pointer.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }

        if (home.Exists())
        {
            home.AnchoredPosition = to;
        }
    }

    private static float Share(float elapsed, float duration) => duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);

    private Vector2 CanvasPoint(Vector3 world) => CanvasPoints.FromWorld(world, GetComponentInParent<Canvas>());

    private static FacePart? MostDisplacedPart()
    {
        FacePart? best = null;
        var farthest = 0f;
        var face = LevelLink.CurrentFace();
        if (face == null)
        {
            return null;
        }

        foreach (var candidate in face.Parts)
        {
            if (candidate is not FacePartPosition || candidate.IsCompleted)
            {
                continue;
            }

            var distance = Vector3.Distance(candidate.Transform.Position, candidate.DefaultPositionWorld);
            if (distance > farthest)
            {
                (best, farthest) = (candidate, distance);
            }
        }

        return best;
    }
}
