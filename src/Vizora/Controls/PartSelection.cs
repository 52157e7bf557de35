using System.Numerics;
using Platform.Scene;
using Vizora.App;
using Vizora.Gameplay.Faces;
using Vizora.Gui.Screens;
using EngineCamera = Platform.Rendering.Camera;

namespace Vizora.Controls;

/// <summary>
/// The face part chosen without a drag, by a key or a click: its ring shows while it is chosen, and
/// key steps and clicks move or size it through the part's own drag path. Escape drops it before it
/// counts as the back button.
/// </summary>
public sealed class PartSelection : Behaviour
{
    /// <summary>A small key step, in shares of the part's reach; Shift takes the large one.</summary>
    public const float SmallStep = 0.1f;

    public const float LargeStep = 0.3f;

    /// <summary>A small size step, in shares of the way from the smallest size to the largest.</summary>
    public const float SmallSizeStep = 0.05f;

    public const float LargeSizeStep = 0.2f;

    private readonly Func<bool> dropOnBack;
    private FacePart? selected;
    private Vector3 dragStartHandle;
    private Vector2 dragStartScreen;

    public PartSelection() => dropOnBack = DropOnBack;

    /// <summary>The chosen part; none when nothing is chosen, or when the chosen part's body went back to its pool.</summary>
    public FacePart? Selected => selected.Exists() && selected.GameObject.ActiveInHierarchy ? selected : null;

    /// <summary>The screen point a scale part's click-drag is measured from; none while nothing is chosen.</summary>
    public Vector2? ChosenAt => Selected != null ? dragStartScreen : null;

    /// <summary>
    /// Chooses the part as a press on it would, at a point of the screen: its middle unless a click
    /// gives one. A click's own press has already told the part a drag starts, so it is not told twice.
    /// </summary>
    public void Select(FacePart part, Vector2? screenPoint = null)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (selected == part)
        {
            return;
        }

        Drop();
        var camera = EngineCamera.Main;
        var point = screenPoint ?? (camera.Exists() ? Flat(camera.WorldToScreenPoint(part.Transform.Position)) : Vector2.Zero);
        selected = part;
        part.IsActiveOutline = true;
        dragStartHandle = part.MorphAnchorPosition;
        dragStartScreen = point;
        if (screenPoint == null)
        {
            part.PrepareMorph(new Vector3(point.X, point.Y, 0f));
            if (GameObject.FindObjectOfType<DragHint>() is { IsShowing: true } hint)
            {
                hint.Dismiss();
            }
        }
    }

    public void Drop()
    {
        if (selected.Exists())
        {
            selected.IsActiveOutline = false;
        }

        selected = null;
    }

    /// <summary>Moves a chosen position part by these shares of its reach along the screen's right and up.</summary>
    public void Step(Vector2 shares)
    {
        if (Selected is not FacePartPosition part || EngineCamera.Main is not { } camera)
        {
            return;
        }

        part.ApplyMorph(PartHandles.Stepped(part, camera, shares));
        RestartDrag(part);
    }

    /// <summary>Grows (a positive share) or shrinks a chosen scale part by this share of its size range.</summary>
    public void Resize(float share)
    {
        if (Selected is not FacePartScale part)
        {
            return;
        }

        part.ApplyMorph(PartHandles.ForSizeShare(part, PartHandles.SizeShare(part) + share));
        RestartDrag(part);
    }

    /// <summary>
    /// A click on the face with a part chosen: a position part goes to the point; a scale part takes
    /// the size a drag from where it was chosen to this point gives.
    /// </summary>
    public void PlaceAt(Vector2 screenPoint)
    {
        if (Selected is not { } part || EngineCamera.Main is not { } camera)
        {
            return;
        }

        var handle = part is FacePartScale
            ? dragStartHandle + (PartHandles.UnderScreenPoint(part, camera, screenPoint) - PartHandles.UnderScreenPoint(part, camera, dragStartScreen))
            : PartHandles.UnderScreenPoint(part, camera, screenPoint);
        part.ApplyMorph(handle);
    }

    protected override void OnEnable() => BackButtonHandlers.Add(dropOnBack);

    protected override void OnDisable()
    {
        BackButtonHandlers.Remove(dropOnBack);
        Drop();
    }

    /// <summary>A drag elsewhere hides every ring when it ends, so the chosen part's is put back; leaving play drops the choice.</summary>
    protected override void LateUpdate()
    {
        if (selected == null)
        {
            return;
        }

        if (!selected.Exists() || !PlayContext.IsRepairing)
        {
            Drop();
            return;
        }

        if (!selected.IsActiveOutline)
        {
            selected.IsActiveOutline = true;
        }
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);

    /// <summary>After a key step a later click drags on from where the step left the handle.</summary>
    private void RestartDrag(FacePart part)
    {
        dragStartHandle = part.MorphAnchorPosition;
        if (EngineCamera.Main is { } camera)
        {
            dragStartScreen = Flat(camera.WorldToScreenPoint(dragStartHandle));
        }
    }

    private bool DropOnBack()
    {
        if (Selected == null)
        {
            return false;
        }

        Drop();
        return true;
    }
}
