using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Platform.Hosting;
using Platform.Scene;
using Platform.Storage;
using Platform.UI.Layout;
using Vizora.App;
using Vizora.App.Managers;
using Vizora.Gameplay.Faces;
using Vizora.Gameplay.Levels;
using Vizora.Gameplay.Touch;
using Vizora.Gui.Items;
using Vizora.Gui.Screens;
using Vizora.Stats;
using Vizora.TestSupport.Engine;
using static Vizora.TestSupport.Engine.HostOwnership;

namespace Vizora.Tests.App;

public sealed class HostOwnedStateTests
{
    // Each case leaves a mark in the current host and returns a probe that tells whether the host it
    // runs under sees that mark: a value it reads back, or a listener that hears the event raised. The
    // objects that raise are made with the mark, so a probe needs no world of its own.
    private static readonly Dictionary<string, Func<Func<bool>>> marks = new()
    {
        ["wall clock"] = () =>
        {
            var clock = new FakeTimeProvider();
            GameEnvironment.WallClock = clock;
            return () => GameEnvironment.WallClock == clock;
        },
        ["level-flow step"] = () =>
        {
            Action step = () => { };
            LevelLink.PlayLevel = step;
            return () => LevelLink.PlayLevel == step;
        },
        ["attribution consent"] = () =>
        {
            OstAppsflyerManager.SetUserConsent(true);
            return () => OstAppsflyerManager.IsConsentSpecified;
        },
        ["safe-area helpers"] = () =>
        {
            var size = new Vector2(123, 456);
            var helper = new GameObject("Canvas");
            helper.AddComponent<RectTransform>().SizeDelta = size;
            helper.AddComponent<CanvasHelper>();
            return () => CanvasHelper.GetCanvasSize() == size;
        },
        ["level progress"] = () =>
        {
            var level = new GameObject("Level").AddComponent<Level>();
            return Heard(heard => Level.OnProgressChanged += (_, _) => heard(), () => level.CurrentProgress = 0.5f);
        },
        ["touch lock"] = () =>
        {
            var game = new GameObject("Game").AddComponent<GameManager>();
            var holder = new object();
            return Heard(heard => GameManager.OnTouchLockChanged += _ => heard(), () =>
            {
                game.LockTouches(holder);
                game.UnlockTouches(holder);
            });
        },
        ["touches"] = () =>
        {
            var touches = new GameObject("Touches").AddComponent<TouchManager>();
            return Heard(heard => TouchManager.OnTouchBegan += (_, _) => heard(), () =>
            {
                touches.TouchBegan(0, Vector2.Zero);
                touches.TouchEnded(0);
            });
        },
        ["face-part morphs"] = () =>
        {
            var part = new GameObject("Part").AddComponent<FacePartPosition>();
            return Heard(heard => FacePart.OnMorphApplied += _ => heard(), part.SendMorphEvent);
        },
        ["screen shows"] = () =>
        {
            var screen = new GameObject("Screen").AddComponent<PlainScreen>();
            return Heard(heard => GuiBaseScreen.OnStartShowing += _ => heard(), () => screen.Show(isImmediately: true));
        },
    };

    public static TheoryData<string> Statics => [.. marks.Keys];

    [Theory]
    [MemberData(nameof(Statics))]
    public void AHostSeesOnlyItsOwnValueAndRefusesItOnceDisposed(string name)
    {
        using var first = NewHost();
        var seen = marks[name]();
        using var second = NewHost();

        HostOwnership.AssertOwnedByItsHost(first.Engine.State, second.Engine.State, seen, first.Dispose);
    }

    private static HeadlessHost NewHost() => new(contentFolder: DataFolders.DefaultContentPath);

    private sealed class PlainScreen : GuiBaseScreen
    {
    }
}
