/*
 * Plays the first level in a GameRun and follows the drag hint's pointer frame by frame, from a
 * moved face part to that part's default position. World positions are turned into canvas units so
 * that they compare with the pointer's anchored position. The hint depends on the current level
 * and on a stored seen flag, which the first touch sets.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Layout;
using Vizora.Gui.Screens;
using Vizora.Gui.Widgets;
using Vizora.Stats;
using Vizora.Tests.Gameplay.Levels;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Gui.Screens;

public sealed class DragHintTests : IDisposable
{
    private const string SeenKey = "is_drag_hint_seen";

    private readonly GameRun run = GameRun.ForLevels();

    public void Dispose() => run.Dispose();

    [Fact]
    public void OnTheFirstLevelThePointerLoopsAMovedPartHomeUntilTheFirstTouch()
    {
        run.StartLevels();
        run.EnterAndPlay();
        var hint = Hint();
        Assert.True(hint.IsShowing);
        var part = hint.Part!;
        var pointer = hint.GetComponentInChildren<ImageTexture>()!.GetComponent<RectTransform>()!;
        var from = CanvasPoint(part.Transform.Position);
        var to = CanvasPoint(part.DefaultPositionWorld);
        // Start and end must lie well apart, or one pointer position could satisfy both checks
        // within 1 unit below.
        Assert.True(Vector2.Distance(from, to) > 20f, "the hint drags a part that was moved");

        var path = new List<Vector2>();
        for (var frame = 0; frame < 300; frame++)
        {
            run.Host.Step();
            path.Add(pointer.AnchoredPosition);
        }

        Assert.Contains(path, point => Vector2.Distance(point, from) < 1f);
        Assert.Contains(path, point => Vector2.Distance(point, to) < 1f);
        // A loop shows as a jump: one frame at the end point and the very next at the start. Two
        // such jumps rule out a single replay.
        var returns = path.Zip(path.Skip(1)).Count(pair => Vector2.Distance(pair.First, to) < 1f && Vector2.Distance(pair.Second, from) < 1f);
        Assert.True(returns >= 2, "the drag loops");

        run.Host.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));

        Assert.False(hint.IsShowing);
        Assert.False(hint.GameObject.ActiveInHierarchy);
        Assert.True(CustomPrefs.GetBool(SeenKey));
    }

    /// <summary>
    /// Each case breaks one condition: level 1 with the flag set, then level 2 with it unset.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void NoHintOnceSeenNorAfterTheFirstLevel(int level, bool seen)
    {
        run.StartLevels();
        StatisticsManager.Instance!.GameStats.CurrentLevel = level;
        CustomPrefs.SetBool(SeenKey, seen);

        run.EnterAndPlay();

        Assert.False(Hint().IsShowing);
        Assert.False(Hint().GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// A hint that isn't showing is inactive, so the search has to include inactive objects.
    /// </summary>
    private DragHint Hint() => run.Screen<GameScreen>().GetComponentInChildren<DragHint>(includeInactive: true)!;

    private Vector2 CanvasPoint(Vector3 world)
    {
        var point = Camera.Main!.WorldToScreenPoint(world);
        var scale = run.Screen<GameScreen>().RootCanvas!.ScaleFactor;
        // Screen pixels divided by the canvas scale give canvas units: pixel 300 at scale 1.5
        // becomes 200.
        return new Vector2(point.X, point.Y) / scale;
    }
}
