using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Native.Channels;
using Platform.Core;
using Platform.Desktop;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Widgets;
using Vizora;
using Vizora.App;
using Vizora.App.Enums;
using Vizora.App.Managers;
using Vizora.Autoplay;
using Vizora.Gameplay.Faces;
using Vizora.Gameplay.Levels;
using Vizora.Gui.Items;
using Vizora.Gui.Screens;
using EngineCamera = Platform.Rendering.Camera;
using EngineScreen = Platform.Core.Screen;

namespace Desktop.Tests;

/// <summary>
/// The game in a real window, its face parts pressed and dragged by the X server's own mouse (through
/// XTEST from this process): what a press picks, what a press and a drag do to a part's size, and whole
/// seeded levels played as a hand with a few pixels of aim error plays them.
/// </summary>
[Collection("MainWindow")]
public sealed class WindowRealMouseTests : IDisposable
{
    private const string Title = "Vizora real mouse";
    private const int Seed = 7;
    private const int SessionLevels = 20;

    // Frames for an event sent between frames to reach the game: the next frame's end polls it, the one after reads it.
    private const int EventFrames = 2;

    private readonly DirectoryInfo dataFolder = Directory.CreateTempSubdirectory("vizora-real-mouse-");

    public void Dispose() => dataFolder.Delete(recursive: true);

    [SkippableFact]
    public void InALetterboxedWindowThePictureTheCameraAndTheRealPointerShareOnePixelGrid()
    {
        // Wider than the game's aspect: the surface sits between bars, off the window's origin.
        using var game = OpenGame(windowWidth: 700);
        game.PlayUntilMorphing();
        var camera = EngineCamera.Main!;
        var layout = game.Window.Layout;
        var mouth = game.Level.Person!.Face!.Parts.Single(part => part.Name == "Mouth");
        var onMouth = Grip(mouth);

        game.Pointer.Move(onMouth);
        game.Step(EventFrames);
        var read = game.Window.Engine.InputState.MousePosition;
        game.Pointer.Down(onMouth);
        game.Step(EventFrames);
        var picked = game.Level.ActiveFacePart;
        game.Pointer.Up(onMouth);
        game.Step(30);

        // The first level's hint hand has gone with the first touch, so nothing is drawn over the lips.
        var picture = game.Window.CaptureWindow();
        var shown = picture.GetPixel(layout.X + (int)onMouth.X, layout.BottomFromWindowBottom + (int)onMouth.Y);

        Assert.True(layout.X > 0, $"The surface starts {layout.X} px into the window.");
        Assert.Equal((layout.Width, layout.Height), (EngineScreen.Width, EngineScreen.Height));
        Assert.Equal(new Rect(0, 0, layout.Width, layout.Height), camera.PixelRect);
        Assert.True(shown.R > shown.G + 0.2f && shown.R > shown.B + 0.15f, $"The picture shows {shown} where the camera puts the lips.");
        Assert.True(Vector2.Distance(onMouth, read) <= 0.5f, $"Sent to {onMouth}, read at {read}.");
        Assert.Same(mouth, picked);
    }

    [SkippableFact]
    public void APressWhereAPlacedNoseCoversAMovedMouthDragsTheMouthAndLeavesTheNoseHome()
    {
        using var game = OpenGame();
        game.PlayUntilMorphing();
        var face = game.Level.Person!.Face!;
        var nose = Assert.IsType<FacePartPosition>(face.Parts.Single(part => part.Name == "Nose"));
        var mouth = Assert.IsType<FacePartPosition>(face.Parts.Single(part => part.Name == "Mouth"));
        nose.Morph(0.5f, 0.5f);
        mouth.Morph(0.5f, 1f);
        game.Step(40);
        Assert.True(nose.IsCompleted && !mouth.IsCompleted, "The nose is placed and the mouth still to repair.");
        var overlap = PointWhereFirstHit(nose, behind: mouth);
        var mouthBefore = mouth.TargetLocalPosition;

        game.Pointer.Down(overlap);
        game.StepUntil(() => game.Level.ActiveFacePart != null, "a part picked by the press");
        var picked = game.Level.ActiveFacePart;
        for (var step = 1; step <= 5; step++)
        {
            game.Pointer.Move(overlap - new Vector2(0, 4 * step));
            game.Step();
        }

        game.Pointer.Up(overlap - new Vector2(0, 20));
        game.Step(30);

        Assert.Same(mouth, picked);
        Assert.True(mouth.TargetLocalPosition != mouthBefore, "The mouth followed the drag.");
        Assert.True(nose.IsCompleted);
        Assert.Equal(nose.DefaultPositionLocal, nose.TargetLocalPosition);
        Assert.True(Vector3.Distance(nose.DefaultPositionLocal, nose.Transform.LocalPosition) < 1e-4f, "The nose shows at home.");
    }

    [SkippableFact]
    public void AScalePartKeepsItsSizeOnAPressGrowsOutwardAndShrinksInward()
    {
        using var game = OpenGame();
        game.PlayUntilMorphing();
        var part = game.Level.Person!.Face!.Parts.OfType<FacePartScale>().First(scale => scale.AcceptsMorphs);
        const float start = 0.85f;
        const float step = 0.08f;
        Assert.True(
            part.PoseForFactors(new Vector2(start - step, 0)).LocalScale != part.DefaultLocalScale && part.PoseForFactors(new Vector2(start + step, 0)).LocalScale != part.DefaultLocalScale,
            $"{part.Name} snaps nowhere near {start}, so a short drag either way keeps it to repair.");
        part.Morph(start);
        game.Step(30);
        var before = part.TargetLocalScale;

        var grip = Grip(part);
        game.Pointer.Down(grip);
        game.StepUntil(() => game.Level.ActiveFacePart == part, $"{part.Name} picked by the press");
        game.Pointer.Up(grip);
        game.Step(30);
        var afterPress = part.TargetLocalScale;
        var shownAfterPress = part.Transform.LocalScale;

        var outward = OutwardOnScreen(part) * (step * ScreenLength(part, part.MaxDistance));
        var grown = Drag(game, part, outward);
        var shrunk = Drag(game, part, -outward);

        Assert.Equal(before, afterPress);
        Assert.True(Vector3.Distance(before, shownAfterPress) < 1e-3f, $"{part.Name} shows {shownAfterPress} after the press, not {before}.");
        Assert.True(grown.X > before.X, $"Outward took {part.Name} from {before.X} to {grown.X}.");
        Assert.True(shrunk.X < grown.X, $"Inward took {part.Name} from {grown.X} to {shrunk.X}.");
    }

    [SkippableFact]
    public void TwentySeededLevelsPlayedWithTheRealMouseEndWithThreeStarsAndPlayComesBackWithinThreeSeconds()
    {
        using var game = OpenGame();
        var pointer = new NextWatchingPointer(game.Pointer);
        ApplicationManager.OnApplicationStarted += () => AutoplayDriver.Begin(SessionLevels, pointer);
        using var log = LogRecorder.Install();
        game.Boot();

        // Walks and camera moves run four times as fast; drags, clicks and glides go frame by frame as ever.
        Time.TimeScale = 4f;
        var wall = Stopwatch.StartNew();
        while (!Application.IsQuitRequested && wall.Elapsed < TimeSpan.FromMinutes(6) && game.Window.Step())
        {
            pointer.WatchForPlay();
        }

        var lines = log.At(LogLevel.Info).Where(line => line.StartsWith("level ", StringComparison.Ordinal)).ToList();
        var summary = $"{lines.Count} of {SessionLevels} levels in {wall.Elapsed.TotalSeconds:F0} s, {game.Window.FramesRun} frames; NEXT to PLAY in game seconds: "
            + string.Join(", ", pointer.NextToPlaySeconds.Select(seconds => seconds.ToString("0.00", CultureInfo.InvariantCulture)))
            + "\n" + string.Join("\n", lines);
        Console.WriteLine(summary);
        Assert.True(lines.Count == SessionLevels, summary + "\n" + log.Text);
        Assert.All(lines, line => Assert.Contains(": 3 stars", line, StringComparison.Ordinal));
        Assert.Equal(SessionLevels - 1, pointer.NextToPlaySeconds.Count);
        Assert.True(pointer.NextToPlaySeconds.All(seconds => seconds <= 3.0), summary);
    }

    private WindowGame OpenGame(int windowWidth = 540)
    {
        Skip.If(!DesktopWindowHost.IsDisplayAvailable, WindowFixture.NoDisplay);
        Skip.If(!XTestPointer.IsAvailable, XTestPointer.Missing);
        return new WindowGame(dataFolder.FullName, windowWidth);
    }

    /// <summary>Drags the part by this many pixels in four moves and returns the scale it then heads for.</summary>
    private static Vector3 Drag(WindowGame game, FacePartScale part, Vector2 by)
    {
        var grip = Grip(part);
        game.Pointer.Down(grip);
        game.StepUntil(() => game.Level.ActiveFacePart == part, $"{part.Name} picked by the press");
        for (var move = 1; move <= 4; move++)
        {
            game.Pointer.Move(grip + (by * (move / 4f)));
            game.Step();
        }

        game.Pointer.Up(grip + by);
        game.Step(30);
        Assert.True(part.AcceptsMorphs, $"{part.Name} snapped home on a short drag.");
        return part.TargetLocalScale;
    }

    /// <summary>A screen point where the front part's collider is met first and the one behind further along the same ray.</summary>
    private static Vector2 PointWhereFirstHit(FacePart front, FacePart behind)
    {
        var camera = EngineCamera.Main!;
        var centre = Screen(front.Transform.Position);
        for (var dy = -120; dy <= 120; dy += 2)
        {
            for (var dx = -120; dx <= 120; dx += 2)
            {
                var point = centre + new Vector2(dx, dy);
                var parts = Physics.RaycastAll(camera.ScreenPointToRay(new Vector3(point, 0f)))
                    .Select(hit => hit.Collider.GetComponent<FacePartCollider>()?.TargetFacePart)
                    .ToList();
                if (parts.Count > 1 && parts[0] == front && parts.Contains(behind))
                {
                    return point;
                }
            }
        }

        throw new InvalidOperationException($"No point shows {front.Name} over {behind.Name}.");
    }

    /// <summary>The point nearest the part's middle where a press picks it.</summary>
    private static Vector2 Grip(FacePart part)
    {
        var camera = EngineCamera.Main!;
        var picker = new FacePartPicker();
        var centre = Screen(part.Transform.Position);
        for (var radius = 0; radius <= 60; radius += 2)
        {
            for (var k = 0; k < 16; k++)
            {
                var angle = k * MathF.PI / 8f;
                var point = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
                if (picker.PartAt(camera, point) == part)
                {
                    return point;
                }
            }
        }

        throw new InvalidOperationException($"No press near {part.Name}'s middle picks it.");
    }

    /// <summary>The screen direction away from the face's middle line on the part's side.</summary>
    private static Vector2 OutwardOnScreen(FacePart part)
    {
        var centre = part.Transform.Parent is { } parent ? parent.Position.X : 0f;
        var away = part.DefaultPositionWorld + new Vector3(MathF.Sign(part.DefaultPositionWorld.X - centre), 0f, 0f);
        return Screen(away).X > Screen(part.DefaultPositionWorld).X ? Vector2.UnitX : -Vector2.UnitX;
    }

    /// <summary>How many screen pixels a horizontal world length at the part's default position covers.</summary>
    private static float ScreenLength(FacePart part, float worldLength) =>
        MathF.Abs(Screen(part.DefaultPositionWorld + new Vector3(worldLength, 0f, 0f)).X - Screen(part.DefaultPositionWorld).X);

    private static Vector2 Screen(Vector3 world)
    {
        var point = EngineCamera.Main!.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    private static T? ScreenOf<T>()
        where T : GuiBaseScreen =>
        GuiManager.InstanceIfExist?.Screens?.ActualScreens.OfType<T>().LastOrDefault(screen => screen.Exists());

    // Read without creating: a manager asked for before the game made it would be made empty.
    private static bool IsTouchLocked => GameManager.InstanceIfExist?.IsTouchLocked ?? true;

    /// <summary>The main scene in a window on a stepped clock, seeded, with the real mouse to drive it.</summary>
    private sealed class WindowGame : IDisposable
    {
        public WindowGame(string dataFolder, int windowWidth)
        {
            Window = new DesktopWindowHost(new DesktopWindowOptions
            {
                Title = Title,
                Width = windowWidth,
                Host = new HostOptions { DataFolder = dataFolder, ContentFolder = DataFolders.DefaultContentPath, Version = "1.0.0", Clock = new FixedStepClock() },
            });
            GameBoot.Install(Window.Engine, new GameBootOptions { NativeChannel = new RecordingNativeChannel(), Seed = Seed });
            Pointer = new XTestPointer(Window);
        }

        public DesktopWindowHost Window { get; }

        public XTestPointer Pointer { get; }

        public Level Level => GameManager.InstanceIfExist!.LevelsManager!.CurrentLevel!;

        public void Boot() => Window.Boot(GameBoot.MainSceneName);

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                Assert.True(Window.Step(), "The window closed.");
            }
        }

        public void StepUntil(Func<bool> condition, string what, int frames = 600)
        {
            for (var i = 0; i < frames && !condition(); i++)
            {
                Step();
            }

            Assert.True(condition(), $"Not within {frames} frames: {what}.");
        }

        /// <summary>Boots, clicks PLAY with the real mouse once the person sits, and steps until the game screen has settled.</summary>
        public void PlayUntilMorphing()
        {
            Boot();
            Time.TimeScale = 4f;
            StepUntil(() => ScreenOf<StartScreen>() != null && !IsTouchLocked && Level.Person?.Face != null, "the start screen settled");
            Canvas.ForceUpdateCanvases();
            Pointer.Click(ScreenOf<StartScreen>()!.PlayButton!.RectTransform.WorldRect.Center);
            StepUntil(() => ScreenOf<GameScreen>() != null && !IsTouchLocked && Level.CurrentLevelState == LevelState.Morphing, "the game screen after PLAY");
            Time.TimeScale = 1f;
        }

        public void Dispose()
        {
            Pointer.Dispose();
            Window.Dispose();
        }
    }

    /// <summary>
    /// Passes the driver's pointer on, and times each NEXT: from the click on the result screen's button
    /// to the first frame the next start screen is up with nothing in transition, in game seconds.
    /// </summary>
    private sealed class NextWatchingPointer : IScriptedPointer
    {
        private readonly IScriptedPointer inner;
        private double? nextClickedAt;

        public NextWatchingPointer(IScriptedPointer inner) => this.inner = inner;

        public List<double> NextToPlaySeconds { get; } = [];

        public void Down(Vector2 position) => inner.Down(position);

        public void Move(Vector2 position) => inner.Move(position);

        public void Up(Vector2 position) => inner.Up(position);

        public void Click(Vector2 position)
        {
            if (ScreenOf<ResultScreen>()?.NextButton is Button next && next.RectTransform.WorldRect.Contains(position))
            {
                nextClickedAt = Time.NowAsDouble;
            }

            inner.Click(position);
        }

        public void WatchForPlay()
        {
            if (nextClickedAt is { } clicked && ScreenOf<ResultScreen>() == null && ScreenOf<StartScreen>() != null && !IsTouchLocked)
            {
                NextToPlaySeconds.Add(Time.NowAsDouble - clicked);
                nextClickedAt = null;
            }
        }
    }
}
