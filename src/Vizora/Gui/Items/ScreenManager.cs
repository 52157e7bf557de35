using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Vizora.App.Managers;

namespace Vizora.Gui.Items;

/// <summary>The screen's orientation, size and safe area as they were when the manager was initialized; never refreshed.</summary>
public sealed class ScreenManager : SimpleManager
{
    private ScreenOrientation orientation = ScreenOrientation.Portrait;
    private Vector2 resolution;
    private Rect safeArea;

    public ScreenOrientation Orientation => orientation;

    /// <summary>Width and height in pixels.</summary>
    public Vector2 Resolution => resolution;

    /// <summary>The safe area in pixels from the bottom-left.</summary>
    public Rect SafeArea => safeArea;

    public override void Initialize()
    {
        base.Initialize();
        orientation = Screen.Orientation;
        resolution = new Vector2(Screen.Width, Screen.Height);
        safeArea = Screen.SafeArea;
    }
}
