using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Vizora.App.Enums;
using Vizora.App.Levels;
using Vizora.App.Managers;
using Vizora.App.Scenery;
using Vizora.Gui.Items;
using Vizora.Gui.Screens;

namespace Desktop.Tests.Portraits;

[Collection("MainSceneWindow")]
public sealed class PortraitWindowTests
{
    [SkippableFact]
    public void EveryPortraitOfTheFirstLevelShowsTheFace()
    {
        Skip.If(!Platform.Desktop.DesktopWindowHost.IsDisplayAvailable, WindowFixture.NoDisplay);
        using var window = new MainSceneWindow();
        LevelsManager? levels = null;
        Assert.True(window.StepUntil(() => (levels = Levels()) is { LevelGoalSprite: not null }, 30), "no goal portrait within the first frames");
        var face = FaceColors(levels!.CurrentLevel!.Person!.GameObject);
        AssertShowsTheFace(levels.LevelGoalSprite, face, "goal");
        // Before its morph every part is in place; later a moved part may hide the mouth.
        Assert.True(PictureChecks.ShareOfHue(((Texture2D)levels.LevelGoalSprite!.Texture).Pixels, face.Mouth) > 0.002, "the goal portrait shows no mouth");

        Assert.True(window.StepUntil(() => Screen<StartScreen>() != null && !GameManager.InstanceIfExist!.IsTouchLocked, 1200), "the start screen did not come up");
        Press(Screen<StartScreen>()!.PlayButton);
        Assert.True(window.StepUntil(() => levels.LevelStartSprite != null && Screen<GameScreen>() != null && !GameManager.InstanceIfExist!.IsTouchLocked, 1200), "play did not start");
        AssertShowsTheFace(levels.LevelStartSprite, face, "start");

        levels.CurrentLevel!.CurrentProgress = 1f;
        Press(Screen<GameScreen>()!.FinishButton);
        Assert.True(window.StepUntil(() => levels.LevelFinalSprite != null, 1200), "finish took no final portrait");
        AssertShowsTheFace(levels.LevelFinalSprite, face, "final");
    }

    private static LevelsManager? Levels() => GameManager.InstanceIfExist?.GetSimpleManager<LevelsManager>(SimpleManagerType.Levels);

    private static T? Screen<T>()
        where T : GuiBaseScreen
    {
        var screens = GuiManager.Instance?.Screens?.ActualScreens;
        for (var i = (screens?.Count ?? 0) - 1; i >= 0; i--)
        {
            if (screens![i] is T { IsDestroyed: false } screen)
            {
                return screen;
            }
        }

        return null;
    }

    private static void Press(Platform.UI.Widgets.Button? button)
    {
        Assert.NotNull(button);
        button.OnClick.Invoke();
    }

    /// <summary>The colours of this person's skin and mouth.</summary>
    private static (Color Skin, Color Mouth) FaceColors(GameObject person)
    {
        var shapes = person.GetComponentsInChildren<PrimitiveShape>();
        return (shapes.First(shape => shape.Name == "Skull").Color, shapes.First(shape => shape.Transform.Parent?.Name == "Mouth").Color);
    }

    private static void AssertShowsTheFace(Sprite? portrait, (Color Skin, Color Mouth) face, string which)
    {
        Assert.NotNull(portrait);
        var texture = Assert.IsType<Texture2D>(portrait.Texture);
        var pixels = texture.Pixels;
        Assert.True(PictureChecks.DistinctColors(pixels) > 100, $"the {which} portrait is nearly one flat colour");
        Assert.True(PictureChecks.ShareOfHue(pixels, face.Skin) > 0.15, $"the {which} portrait shows little of the face's skin");
    }
}

[CollectionDefinition("MainSceneWindow", DisableParallelization = true)]
public sealed class MainSceneWindowCollection
{
}
