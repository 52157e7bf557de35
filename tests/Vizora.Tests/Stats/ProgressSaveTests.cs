using Platform.Hosting;
using Platform.Storage;
using Vizora.App.Config;
using Vizora.Gui.Screens;
using Vizora.Tests.Gameplay.Levels;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.Stats;

/// <summary>What a killed run leaves on disk: read straight from the store's file, with no pause or quit to save it.</summary>
public sealed class ProgressSaveTests : IDisposable
{
    private readonly GameRun run = GameRun.ForLevels();

    public void Dispose() => run.Dispose();

    [Fact]
    public void FinishedLevelsAndARoomUpgradeAreOnDiskWithoutAQuit()
    {
        run.StartLevels();
        for (var level = 1; level <= 2; level++)
        {
            run.EnterAndPlay();
            run.Finish();
            run.Next();
        }
        Assert.Equal((3, 3), Stored(GamePrefs.CurrentLevel, GamePrefs.CurrentLevelIndex));

        run.StepUntil(() => run.StartScreensShown >= 3, "the start screen of level 3");
        run.Tap(run.Screen<StartScreen>().UpgradeButton);

        Assert.Equal((1, 3), Stored(GamePrefs.RoomUpgradeProgress, GamePrefs.LastUpgradeLevelNumber));
    }

    private (int, int) Stored(string first, string second)
    {
        var store = new KeyValueStore(Path.Combine(run.Host.DataFolder, EngineHost.StoreFileName));
        return (store.GetInt(first, -1), store.GetInt(second, -1));
    }
}
