using System.Numerics;
using Platform.Content;
using Platform.Core;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Layout;
using Vizora.App.Enums;
using Vizora.App.Managers;

namespace Vizora.Gui.Items;

/// <summary>
/// Fits a safe-area rectangle inside its canvas, from the screen values the screen manager took at
/// start-up; the first helper created copies those values once for the whole run.
/// </summary>
public sealed class CanvasHelper : Behaviour
{
    private static readonly HostLocal<ScreenValues> taken = new("CanvasHelper.taken", () => new ScreenValues());

#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private RectTransform? safeAreaTransform;
#pragma warning restore CS0649

    private Canvas? canvas;
    private RectTransform? rectTransform;

    public RectTransform? SafeAreaTransform
    {
        get => safeAreaTransform;
        set => safeAreaTransform = value;
    }

    public static ScreenOrientation LastOrientation => taken.Value.Orientation;

    public static Vector2 LastResolution => taken.Value.Resolution;

    /// <summary>The size of the first helper's canvas rectangle.</summary>
    public static Vector2 GetCanvasSize()
    {
        var helpers = taken.Value.Helpers;
        var first = helpers.Count > 0 ? helpers[0].rectTransform : null;
        return first.Exists() ? first.SizeDelta : Vector2.Zero;
    }

    /// <summary>The size of the first safe-area rectangle among the helpers, or the canvas size when none has one.</summary>
    public static Vector2 GetSafeAreaSize()
    {
        foreach (var helper in taken.Value.Helpers)
        {
            if (helper.safeAreaTransform.Exists())
            {
                return helper.safeAreaTransform.SizeDelta;
            }
        }

        return GetCanvasSize();
    }

    /// <summary>Anchors the safe-area rectangle so that it covers exactly the safe part of the screen.</summary>
    public void ApplySafeArea()
    {
        if (!safeAreaTransform.Exists() || !canvas.Exists())
        {
            return;
        }

        var pixels = canvas.PixelRect;
        if (pixels.Width <= 0 || pixels.Height <= 0)
        {
            return;
        }

        var area = taken.Value.SafeArea;
        safeAreaTransform.AnchorMin = new Vector2(area.X / pixels.Width, area.Y / pixels.Height);
        safeAreaTransform.AnchorMax = new Vector2((area.X + area.Width) / pixels.Width, (area.Y + area.Height) / pixels.Height);
    }

    protected override void Awake()
    {
        var values = taken.Value;
        if (!values.Helpers.Contains(this))
        {
            values.Helpers.Add(this);
        }

        canvas = GetComponent<Canvas>();
        rectTransform = GetComponent<RectTransform>();
        if (!values.IsTaken)
        {
            var screenManager = GameManager.Instance?.GetSimpleManager<ScreenManager>(SimpleManagerType.Screen);
            // Without a screen manager the screen as it is now stands in: a zero safe area would
            // collapse every safe-area rectangle to a point.
            values.Orientation = screenManager?.Orientation ?? Screen.Orientation;
            values.Resolution = screenManager?.Resolution ?? new Vector2(Screen.Width, Screen.Height);
            values.SafeArea = screenManager?.SafeArea ?? Screen.SafeArea;

            values.IsTaken = true;
        }
    }

    protected override void Start() => ApplySafeArea();

    protected override void OnDestroy() => taken.Value.Helpers.Remove(this);

    /// <summary>The helpers alive in the run and the screen values the first one took.</summary>
    private sealed class ScreenValues
    {
        public List<CanvasHelper> Helpers { get; } = [];

        public bool IsTaken { get; set; }

        public ScreenOrientation Orientation { get; set; }

        public Vector2 Resolution { get; set; }

        public Rect SafeArea { get; set; }
    }
}
