using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using Platform.Content;
using Platform.Content.Reload;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Graphics;
using Ua.ColorSchemes;
using Ua.DevMenu.Widgets;
using Vizora.App.Enums;
using Vizora.App.Managers;
using Vizora.DevMenu;
using Vizora.Gameplay.Faces;
using Vizora.Gameplay.Persons;
using Vizora.Gui.Items;
using Vizora.Gui.Screens;
using Vizora.Stats;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.App;

/// <summary>Content edited in a copy while the game runs, applied between frames by a reloader on a fixed clock.</summary>
public sealed class LiveContentTests : IDisposable
{
    private const int ScreenTextsId = 4;
    private const string EyeReach = "\"maxDistance\": 0.1, \"minScale\"";
    private const string WiderEyeReach = "\"maxDistance\": 0.23, \"minScale\"";
    private readonly GameRun run = GameRun.ForLevels(prepare: _ => { }, seed: 3);
    private readonly FakeTimeProvider clock = new();
    private readonly ContentChangeDebouncer debouncer;
    private readonly ContentReloader reloader;

    public LiveContentTests()
    {
        run.StartLevels();
        debouncer = new ContentChangeDebouncer(clock);
        reloader = new ContentReloader(ContentDatabase.Current!, debouncer);
        run.Host.World.AddSystem(FrameStage.PlatformEvents, reloader);
    }

    public void Dispose()
    {
        reloader.Dispose();
        run.Dispose();
    }

    [Fact]
    public void AChangedStartScreenIsBuiltAgainWhereItStandsAndStillStartsPlay()
    {
        run.StepUntil(GameRun.IsStartScreenUp, "the start screen");
        run.StepUntil(() => !GameManager.Instance!.IsTouchLocked, "the start screen shown");
        var old = run.Screen<StartScreen>();
        var person = run.Person;
        var level = StatisticsManager.Instance!.GameStats.CurrentLevel;

        Edit("Resources/Templates/Gui/StartScreen.prefab", "Put the face back together!", "Mend the face!");

        var rebuilt = run.Screen<StartScreen>();
        Assert.NotSame(old, rebuilt);
        Assert.False(old.Exists());
        Assert.Contains("Mend the face!", Texts(rebuilt));
        Assert.Single(GuiManager.Instance!.Screens!.ActualScreens);
        Assert.Equal(old.Order, rebuilt.Order);
        Assert.Same(person, run.Person);
        Assert.Equal(level, StatisticsManager.Instance!.GameStats.CurrentLevel);
        Assert.False(GameManager.Instance!.IsTouchLocked);
        Assert.Empty(reloader.Faults);

        run.Tap(rebuilt.PlayButton);
        run.StepUntil(() => run.Level.CurrentLevelState == LevelState.Morphing, "play started from the rebuilt screen");
    }

    [Fact]
    public void AChangedGameScreenIsBuiltAgainWithTheBarStarsAndFinishAsTheyStood()
    {
        run.EnterAndPlay();
        run.Level.CurrentProgress = 0.7f;
        run.Host.StepSeconds(2);
        var old = run.Screen<GameScreen>();
        var bar = old.ProgressBar!.ProgressSlider!.Value;
        var stars = old.ProgressBar.Stars.Count(star => star.IsActive);
        Assert.InRange(stars, 1, 2);

        Edit("Resources/Templates/Gui/GameScreen.prefab", "Match the goal", "Copy the goal");

        var rebuilt = run.Screen<GameScreen>();
        Assert.NotSame(old, rebuilt);
        Assert.Contains("Copy the goal", Texts(rebuilt));
        Assert.Equal(bar, rebuilt.ProgressBar!.ProgressSlider!.Value);
        Assert.Equal(stars, rebuilt.ProgressBar.Stars.Count(star => star.IsActive));
        Assert.Same(run.Levels.LevelGoalSprite, rebuilt.ProgressBar.GoalPhoto);
        Assert.True(rebuilt.FinishButton!.Interactable);

        run.Finish(0.7f);
    }

    [Fact]
    public void AChangedRoomColourRecoloursTheRoomOnScreenAtOnce()
    {
        const string wall = "Resources/Templates/Room/Materials/WallCream.asset";
        run.StepUntil(GameRun.IsStartScreenUp, "the start screen");
        var walls = run.Level.Room!.GetComponentsInChildren<Renderer>().Where(renderer => renderer.SharedMaterial?.Name == "WallCream").ToList();
        Assert.NotEmpty(walls);
        var version = walls[0].SharedMaterial!.Version;

        var document = JObject.Parse(File.ReadAllText(run.Content!.Path(wall)));
        document["fields"]!["color"] = "#336699";
        File.WriteAllText(run.Content.Path(wall), document.ToString());
        Changed(wall);

        var expected = new Color(0x33 / 255f, 0x66 / 255f, 0x99 / 255f, 1f);
        Assert.All(walls, renderer => Assert.Equal(expected, renderer.SharedMaterial!.Color));
        // The window's batches are built again only for a material whose version moved.
        Assert.NotEqual(version, walls[0].SharedMaterial!.Version);
    }

    [Fact]
    public void AChangedColourOfTheAppliedSchemePresetRecoloursItsTargetsAndTheEditorGoesOnWithTheNewScheme()
    {
        const string storage = "Resources/ColorSchemeStorage.asset";
        run.StepUntil(GameRun.IsStartScreenUp, "the start screen");
        var texts = run.Screen<StartScreen>().GetComponentsInChildren<ColorSchemeTargetMarker>()
            .Where(marker => marker.Id == ScreenTextsId)
            .Select(marker => (Graphic)marker.Target!)
            .ToList();
        Assert.NotEmpty(texts);
        var own = texts.Select(text => text.Color).ToList();
        var editor = new GameObject("Scheme editor").AddComponent<UIColorSchemesWidget>();
        editor.Init(null);
        run.Host.Step();
        var scheme = ColorSchemeStorage.Instance.Schemes.Single(s => s.TargetId == ScreenTextsId);
        editor.OnChangeColorScheme(ColorSchemeStorage.Instance.Schemes.IndexOf(scheme));
        editor.OnChangePreset(scheme.Presets.FindIndex(preset => preset.PresetAlias == "Accent"));

        var document = JObject.Parse(File.ReadAllText(run.Content!.Path(storage)));
        var accent = document.SelectToken("$.fields.schemes[?(@.targetId == 4)].colorSchemes[?(@.PresetAlias == 'Accent')]")!;
        accent["Colors"] = new JArray("#CC3311");
        File.WriteAllText(run.Content.Path(storage), document.ToString());
        Changed(storage);

        var edited = new Color(0xCC / 255f, 0x33 / 255f, 0x11 / 255f, 1f);
        Assert.All(texts, text => Assert.Equal(edited, text.Color));
        var reloaded = ColorSchemeStorage.Instance.Schemes.Single(s => s.TargetId == ScreenTextsId);
        Assert.NotSame(scheme, reloaded);
        Assert.Same(reloaded, editor.CurrentScheme);
        Assert.Same(reloaded.Presets.Single(preset => preset.PresetAlias == "Accent"), editor.CurrentPreset);
        editor.OnRevertPreset();
        Assert.Equal(own, texts.Select(text => text.Color));
    }

    [Fact]
    public void AChangedCompletionShareReachesTheFaceInPlay()
    {
        const string config = "Resources/GameConfig.asset";
        run.EnterAndPlay();
        var position = run.Person.Face!.Parts.OfType<FacePartPosition>().First();
        var scale = run.Person.Face.Parts.OfType<FacePartScale>().First();
        // A share out from the default that lands short of home at the shipped coefficients, and home at 0.9.
        var positionFactors = new System.Numerics.Vector2(0.75f, 0.5f);
        var scaleFactors = new System.Numerics.Vector2(0.7f, 0f);
        Assert.NotEqual(position.DefaultPositionLocal, position.PoseForFactors(positionFactors).LocalPosition);
        Assert.NotEqual(scale.DefaultLocalScale, scale.PoseForFactors(scaleFactors).LocalScale);

        var document = JObject.Parse(File.ReadAllText(run.Content!.Path(config)));
        document["fields"]!["positionMorphCompleteCoef"] = 0.9;
        document["fields"]!["scaleMorphCompleteCoef"] = 0.9;
        File.WriteAllText(run.Content.Path(config), document.ToString());
        Changed(config);

        Assert.Equal(position.DefaultPositionLocal, position.PoseForFactors(positionFactors).LocalPosition);
        Assert.Equal(scale.DefaultLocalScale, scale.PoseForFactors(scaleFactors).LocalScale);
    }

    [Fact]
    public void AChangedBodyReachesTheNextPersonAndNotTheOneInTheRoom()
    {
        run.EnterAndPlay();
        var current = run.Person;
        var currentBody = current.Body!;
        var bodyName = currentBody.Name;
        var bodyType = BodyTypeOf(current);

        EditEveryBodyWith(EyeReach, WiderEyeReach);

        Assert.DoesNotContain(0.23f, Reaches(current));
        // The same body again: its template was loaded before the edit, and its old copy waits in the old template's pool.
        run.Levels.Restart(bodyType);
        run.StepUntil(() => run.Level.Person.Exists() && run.Person.Body.Exists() && run.Person.Body != currentBody && run.Person.IsSitting, "the next person seated", seconds: 30);
        Assert.Equal(bodyName, run.Person.Body!.Name);
        Assert.Contains(0.23f, Reaches(run.Person));
        Assert.Empty(reloader.Faults);
    }

    [Fact]
    public void RebuildThisCharacterBuildsThePersonOnScreenFromTheTemplatesAsTheyAreNow()
    {
        using var menu = new VizoraDevContent();
        run.EnterAndPlay();
        var person = run.Person;
        var oldBody = person.Body!;
        var place = oldBody.Transform.Position;
        var goal = run.Levels.LevelGoalSprite;
        EditEveryBodyWith(EyeReach, WiderEyeReach);
        Assert.DoesNotContain(0.23f, Reaches(person));

        menu.Widgets.OfType<ButtonWidget>().Single(widget => widget.Label == VizoraDevContent.RebuildPersonLabel).OnClick!();
        run.Host.Step();

        Assert.Same(person, run.Person);
        Assert.False(oldBody.Exists());
        Assert.Contains(0.23f, Reaches(person));
        Assert.Equal(place, person.Body!.Transform.Position);
        Assert.True(person.IsSitting);
        Assert.True(person.Face!.MatchDefaultPercentage < 1f, "The rebuilt face was not thrown out of shape.");
        Assert.Equal(LevelState.Morphing, run.Level.CurrentLevelState);
        Assert.Equal(0f, run.Level.CurrentProgress);
        Assert.NotSame(goal, run.Levels.LevelGoalSprite);
        Assert.Same(run.Levels.LevelGoalSprite, run.Screen<GameScreen>().ProgressBar!.GoalPhoto);

        run.Finish();
    }

    private static List<string> Texts(Component screen) => screen.GetComponentsInChildren<Label>(includeInactive: true).Select(label => label.Text).ToList();

    private static MaleBodyType BodyTypeOf(Person person) =>
        Enum.Parse<MaleBodyType>("Type_" + int.Parse(person.Body!.Name["MaleBody_".Length..][..2], System.Globalization.CultureInfo.InvariantCulture));

    private static List<float> Reaches(Person person) => person.Face!.Parts.OfType<FacePartScale>().Select(part => part.MaxDistance).ToList();

    private void Edit(string relative, string find, string replace)
    {
        var file = run.Content!.Path(relative);
        var text = File.ReadAllText(file);
        Assert.Contains(find, text, StringComparison.Ordinal);
        File.WriteAllText(file, text.Replace(find, replace, StringComparison.Ordinal));
        Changed(relative);
    }

    /// <summary>The face's values are edited wherever the bodies author them, each file a change of its own.</summary>
    private void EditEveryBodyWith(string find, string replace)
    {
        var files = Directory.EnumerateFiles(run.Content!.Path("Resources/Templates"), "*.prefab", SearchOption.AllDirectories)
            .Where(file => File.ReadAllText(file).Contains(find, StringComparison.Ordinal))
            .ToList();
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            File.WriteAllText(file, File.ReadAllText(file).Replace(find, replace, StringComparison.Ordinal));
            debouncer.Record(file);
        }

        clock.Advance(debouncer.QuietTime);
        run.Host.Step();
    }

    private void Changed(string relative)
    {
        debouncer.Record(run.Content!.Path(relative));
        clock.Advance(debouncer.QuietTime);
        run.Host.Step();
    }
}
