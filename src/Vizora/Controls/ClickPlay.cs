using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using Vizora.Gameplay.Faces;
using Vizora.Gameplay.Touch;
using EngineCamera = Platform.Rendering.Camera;

namespace Vizora.Controls;

/// <summary>
/// Click and place: a click on a part chooses it, a click on the face then puts the chosen part there,
/// and a second click on the chosen part lets it go. A press that travels is a drag, which the level
/// handles; a drag of another part lets the chosen one go.
/// </summary>
public sealed class ClickPlay : Behaviour
{
    /// <summary>How far a press may travel and still be a click, in pixels of a 960-pixel-high screen.</summary>
    public const float ClickSlop = 8f;

    private const float ReferenceScreenHeight = 960f;

    private readonly Action<int, TouchInfo> touchBegan;
    private readonly Action<int, TouchInfo> touchMove;
    private readonly Action<int, TouchInfo> touchEnded;
    private PartSelection? selection;
    private bool isPressed;
    private Vector2 downPosition;
    private Vector2 lastPosition;
    private float travel;
    private FacePart? pressedPart;

    public ClickPlay()
    {
        touchBegan = TouchManager_OnTouchBegan;
        touchMove = TouchManager_OnTouchMove;
        touchEnded = TouchManager_OnTouchEnded;
    }

    protected override void Awake() => selection = GetComponent<PartSelection>();

    protected override void OnEnable()
    {
        TouchManager.OnTouchBegan += touchBegan;
        TouchManager.OnTouchMove += touchMove;
        TouchManager.OnTouchEnded += touchEnded;
    }

    protected override void OnDisable()
    {
        TouchManager.OnTouchBegan -= touchBegan;
        TouchManager.OnTouchMove -= touchMove;
        TouchManager.OnTouchEnded -= touchEnded;
        isPressed = false;
    }

    /// <summary>The part a press at this point takes: the first collider the ray hits, if it marks a part that still takes presses.</summary>
    private static FacePart? PartAt(Vector2 screen)
    {
        var camera = EngineCamera.Main;
        if (!camera.Exists() || !Physics.Raycast(camera, screen, out var hit))
        {
            return null;
        }

        var part = hit.Collider.GetComponent<FacePartCollider>()?.TargetFacePart;
        return part.Exists() && !part.IsCompleted ? part : null;
    }

    private static Vector2 Latest(TouchInfo info) => info.FingerPositionsInfo[^1].Position;

    private void TouchManager_OnTouchBegan(int fingerId, TouchInfo info)
    {
        if (isPressed)
        {
            return;
        }

        isPressed = true;
        downPosition = lastPosition = Latest(info);
        travel = 0f;
        pressedPart = PlayContext.IsRepairing ? PartAt(downPosition) : null;
    }

    private void TouchManager_OnTouchMove(int fingerId, TouchInfo info)
    {
        if (!isPressed)
        {
            return;
        }

        lastPosition = Latest(info);
        travel = MathF.Max(travel, Vector2.Distance(downPosition, lastPosition));
    }

    private void TouchManager_OnTouchEnded(int fingerId, TouchInfo info)
    {
        if (!isPressed)
        {
            return;
        }

        isPressed = false;
        if (selection == null || !PlayContext.IsRepairing)
        {
            return;
        }

        var slop = ClickSlop * Platform.Core.Screen.Height / ReferenceScreenHeight;
        var chosen = selection.Selected;
        if (travel > slop)
        {
            if (chosen != null && pressedPart != null && pressedPart != chosen)
            {
                selection.Drop();
            }

            return;
        }

        if (pressedPart != null)
        {
            if (pressedPart == chosen)
            {
                selection.Drop();
            }
            else
            {
                selection.Select(pressedPart, downPosition);
            }
        }
        else if (chosen != null)
        {
            selection.PlaceAt(lastPosition);
        }
    }
}
