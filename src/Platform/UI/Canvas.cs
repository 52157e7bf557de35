using System.Numerics;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Graphics;
using Platform.UI.Layout;

namespace Platform.UI;

/// <summary>
/// The root of a piece of user interface drawn in screen space. A root canvas covers the screen
/// (scaled by its <see cref="CanvasScaler"/>) and places its object so that world positions below it
/// are screen pixels from the bottom-left. Canvases draw in the order of their sorting layer, then
/// their sorting order; a canvas nested in another draws with it, unless it overrides sorting.
/// </summary>
public sealed class Canvas : UiNodeBehaviour
{
    private readonly CanvasBatch batch = new();
    [SerializeField]
    private RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    [SerializeField]
    private Camera? worldCamera;
    [SerializeField]
    private string sortingLayerName = SortingLayer.DefaultName;
    [SerializeField]
    private int sortingOrder;
    [SerializeField]
    private bool overrideSorting;
    private bool alwaysOnTop;

    public static IReadOnlyList<Canvas> DrawOrder => CanvasRegistry.DrawOrder;

    public RenderMode RenderMode
    {
        get => renderMode;
        set => Set(ref renderMode, value);
    }

    /// <summary>The camera a screen-space-camera canvas is drawn for.</summary>
    public Camera? WorldCamera
    {
        get => worldCamera;
        set => Set(ref worldCamera, value);
    }

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            value ??= SortingLayer.DefaultName;
            if (sortingLayerName == value)
            {
                return;
            }

            sortingLayerName = value;
            CanvasRegistry.OrderChanged();
        }
    }

    public int SortingLayerValue => alwaysOnTop ? int.MaxValue : SortingLayer.GetLayerValueFromName(sortingLayerName);

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value)
            {
                return;
            }

            sortingOrder = value;
            CanvasRegistry.OrderChanged();
        }
    }

    /// <summary>A nested canvas with this on sorts by its own layer and order instead of drawing with its parent.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set
        {
            if (overrideSorting == value)
            {
                return;
            }

            overrideSorting = value;
            SetDirty();
            CanvasRegistry.OrderChanged();
        }
    }

    public bool IsRootCanvas => ParentCanvas == null;

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var parent = ParentCanvas; parent != null; parent = parent.ParentCanvas)
            {
                root = parent;
            }

            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var scaler = root.GetComponent<CanvasScaler>();
            return scaler == null ? 1f : scaler.ScaleFor(Screen.Width, Screen.Height);
        }
    }

    /// <summary>The area of the screen the canvas covers, in pixels from the bottom-left.</summary>
    public Rect PixelRect => new(0, 0, Screen.Width, Screen.Height);

    /// <summary>The screen's safe area in pixels; the part no system decoration covers.</summary>
    public Rect SafeArea => Screen.SafeArea;

    /// <summary>What the canvas draws, rebuilt when something in it changes (canvases that draw with a parent have none).</summary>
    public UiDrawList DrawList => batch.DrawList;

    /// <summary>True when the canvas draws its own list: a root canvas, or a nested one that overrides sorting.</summary>
    internal bool IsSortingUnit { get; private set; }

    internal int Sequence { get; set; }

    internal CanvasBatch Batch => batch;

    /// <summary>Pins a canvas above every layer (an open dropdown list).</summary>
    internal bool AlwaysOnTop
    {
        get => alwaysOnTop;
        set
        {
            alwaysOnTop = value;
            CanvasRegistry.OrderChanged();
        }
    }

    private Canvas? ParentCanvas
    {
        get
        {
            for (var current = Transform.Parent; current != null; current = current.Parent)
            {
                var canvas = current.GameObject.GetComponent<Canvas>();
                if (canvas is { Enabled: true })
                {
                    return canvas;
                }
            }

            return null;
        }
    }

    /// <summary>Lays out and redraws every canvas that changed since it was last drawn.</summary>
    public static void ForceUpdateCanvases() => CanvasRegistry.UpdateAll();

    /// <summary>Brings this canvas's layout and drawing up to date now.</summary>
    public void ForceUpdate()
    {
        RefreshRole();
        if (IsSortingUnit)
        {
            UpdateUnit();
        }
    }

    internal void RefreshRole()
    {
        var isRoot = IsRootCanvas;
        var unit = isRoot || overrideSorting;
        if (unit != IsSortingUnit)
        {
            IsSortingUnit = unit;
            CanvasRegistry.OrderChanged();
            SetDirty();
        }

        RectTransform.DrivenByCanvas = isRoot;
    }

    internal void UpdateUnit()
    {
        if (RectTransform.DrivenByCanvas)
        {
            PlaceOnScreen();
        }

        batch.Update(RectTransform);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        CanvasRegistry.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CanvasRegistry.Remove(this);
        RectTransform.DrivenByCanvas = false;
        IsSortingUnit = false;
    }

    private protected override void Attach(RectTransform node, bool attach)
    {
        if (attach)
        {
            node.Canvas = this;
        }
        else if (node.Canvas == this)
        {
            node.Canvas = null;
        }
    }

    private void PlaceOnScreen()
    {
        var width = (float)Screen.Width;
        var height = (float)Screen.Height;
        var scale = ScaleFactor;
        var node = RectTransform;
        var size = new Vector2(width / scale, height / scale);
        if (node.AnchorMin != Vector2.Zero || node.AnchorMax != Vector2.Zero || node.SizeDelta != size)
        {
            node.SetLayout(Vector2.Zero, Vector2.Zero, node.Pivot, size, Vector2.Zero);
        }

        var transform = Transform;
        var position = new Vector3(node.Pivot * new Vector2(width, height), 0);
        var parentScale = transform.Parent?.LossyScale ?? Vector3.One;
        var localScale = new Vector3(
            parentScale.X == 0 ? scale : scale / parentScale.X,
            parentScale.Y == 0 ? scale : scale / parentScale.Y,
            parentScale.Z == 0 ? 1 : 1 / parentScale.Z);
        if (transform.LocalScale != localScale)
        {
            transform.LocalScale = localScale;
        }

        if (Vector3.DistanceSquared(transform.Position, position) > 1e-6f)
        {
            transform.Position = position;
        }
    }
}
