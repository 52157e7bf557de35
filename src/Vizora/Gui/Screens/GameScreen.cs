using System.Numerics;
using Modules.General.Pools;
using Platform.Content;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using Vizora.App.Content;
using Vizora.App.Enums;
using Vizora.Gameplay.Faces;
using Vizora.Gameplay.Levels;
using Vizora.Gui.Items;

namespace Vizora.Gui.Screens;

/// <summary>
/// Shown while the player repairs the face: the goal portrait in the progress bar, a floating marker
/// over each part the moment it is completed, and a finish button usable from one star on.
/// </summary>
public sealed class GameScreen : GuiBaseScreen
{
    // Kept between completions and sized for the boxes of any part, so placing a marker allocates nothing.
    private readonly List<BoxCollider> partBoxes = new(32);

#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private Button? finishButton;

    [SerializeField]
    private ProgressBar? progressBar;

    [SerializeField]
    private RectTransform? completeMarkersRoot;
#pragma warning restore CS0649

    private Camera? mainCamera;

    public Button? FinishButton => finishButton;

    public ProgressBar? ProgressBar => progressBar;

    public RectTransform? CompleteMarkersRoot => completeMarkersRoot;


    /// <summary>Puts the goal portrait in place; the level flow calls it before the screen starts showing.</summary>
    public void Initialize(Sprite? goalPhoto)
    {
        if (progressBar.Exists())
        {
            progressBar.GoalPhoto = goalPhoto;
        }
    }

    /// <summary>The completion markers go back to their pool.</summary>
    public void ClearCompleteMarkers()
    {
        if (!completeMarkersRoot.Exists())
        {
            return;
        }

        var root = completeMarkersRoot.Transform;
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i).GameObject;
            if (child.GetComponent<CompleteMarker>() != null)
            {
                ObjectPoolHelper.ReturnToPool(child);
            }
        }
    }

    /// <summary>The bar where the previous screen's stood and its finish button as it was; the short-lived completion markers are not carried over.</summary>
    protected internal override void TakeOver(GuiBaseScreen previous)
    {
        if (previous is not GameScreen before)
        {
            return;
        }

        if (finishButton.Exists() && before.finishButton.Exists())
        {
            finishButton.Interactable = before.finishButton.Interactable;
        }

        if (progressBar.Exists() && before.progressBar.Exists())
        {
            progressBar.ShowAsIn(before.progressBar);
        }
    }

    protected override void Awake()
    {
        mainCamera = Camera.Main;
        if (finishButton.Exists())
        {
            finishButton.Interactable = false;
        }
    }

    /// <summary>A new level's bar starts empty with its finish unusable, and the first level's hint looks again whether it is due.</summary>
    protected override void WasReused()
    {
        if (finishButton.Exists())
        {
            finishButton.Interactable = false;
        }

        if (progressBar.Exists())
        {
            progressBar.Restart();
        }

        if (GetComponentInChildren<DragHint>(includeInactive: true) is { } hint)
        {
            hint.Rearm();
        }
    }

    protected override void OnEnable()
    {
        finishButton?.OnClick.AddListener(FinishButton_OnClick);
        Level.OnProgressChanged += Level_OnProgressChanged;
        FacePart.OnCompleted += FacePart_OnCompleted;
    }

    protected override void OnDisable()
    {
        finishButton?.OnClick.RemoveListener(FinishButton_OnClick);
        Level.OnProgressChanged -= Level_OnProgressChanged;
        FacePart.OnCompleted -= FacePart_OnCompleted;
    }

    private void Level_OnProgressChanged(float currentProgress, int starsCount)
    {
        if (finishButton.Exists())
        {
            finishButton.Interactable = starsCount > 0;
        }
    }

    /// <summary>
    /// Places a marker beside the part on the screen, on its side away from the face's middle (to the
    /// right for a part on it), so the tick does not hide the part it confirms. The markers' root counts
    /// in canvas units, which are screen pixels only on a screen of the reference size, so the point is scaled.
    /// </summary>
    private void FacePart_OnCompleted(FacePart facePart)
    {
        var template = ContentStorage.Instance.TemplateByType(CommonTemplateType.CompleteMarker);
        var marker = ObjectCreator.CreateObject<CompleteMarker>(template, completeMarkersRoot?.Transform, shouldUsePool: true, shouldReset: true);
        if (marker == null || !mainCamera.Exists())
        {
            return;
        }

        var point = mainCamera.WorldToScreenPoint(facePart.Transform.Position);
        var scale = RootCanvas.Exists() ? RootCanvas.ScaleFactor : 1f;
        if (marker.RectTransform is { } node)
        {
            var middle = facePart.Transform.Parent is { } face ? mainCamera.WorldToScreenPoint(face.Position).X : point.X;
            var side = point.X < middle - 1f ? -1f : 1f;
            var beside = (HalfScreenWidth(facePart, point) / scale) + (node.SizeDelta.X * 0.5f);
            node.AnchoredPosition3D = new Vector3((point.X / scale) + (side * beside), point.Y / scale, point.Z);
        }
    }

    /// <summary>Half the part's drawn width on the screen, in pixels, from the collider boxes that mark it.</summary>
    private float HalfScreenWidth(FacePart facePart, Vector3 centre)
    {
        var half = 0f;
        facePart.GameObject.GetComponentsInChildren(partBoxes);
        foreach (var box in partBoxes)
        {
            var size = box.Size * 0.5f;
            for (var corner = 0; corner < 4; corner++)
            {
                var local = box.Center + new Vector3((corner & 1) == 0 ? -size.X : size.X, (corner & 2) == 0 ? -size.Y : size.Y, 0f);
                var onScreen = mainCamera!.WorldToScreenPoint(box.Transform.TransformPoint(local));
                half = MathF.Max(half, MathF.Abs(onScreen.X - centre.X));
            }
        }

        return half;
    }

    // Markers still floating go back to their pool here, before the screen is parked with them on it.
    protected override void WasHided() => ClearCompleteMarkers();

    private void FinishButton_OnClick()
    {
        AddHidedCallback(static _ => LevelLink.FinishLevel());
        Hide(false);
    }
}
