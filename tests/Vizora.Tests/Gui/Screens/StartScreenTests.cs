using Platform.Content;
using Platform.Scene;
using Vizora.App.Enums;
using Vizora.Gameplay.Rooms;
using Vizora.Gui.Screens;

namespace Vizora.Tests.Gui.Screens;

public sealed class StartScreenTests : IDisposable
{
    private readonly ScreenStage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(1, 1, 0, false, true)]
    [InlineData(2, 1, 0, true, true)]
    [InlineData(2, 2, 1, false, true)]
    [InlineData(5, 1, 99, true, false)]
    public void UpgradeButtonFollowsTheLevelCountersAndTheRoomsUpgradesLeft(int currentLevel, int lastUpgradeLevel, int upgradesMade, bool interactable, bool visible)
    {
        stage.Stats.CurrentLevel = currentLevel;
        stage.Stats.LastUpgradeLevelNumber = lastUpgradeLevel;
        stage.Stats.RoomUpgradeProgress = upgradesMade;
        UseRoom();

        var screen = stage.Show<StartScreen>(GuiScreenType.Start);

        Assert.Equal(interactable, screen.UpgradeButton!.Interactable);
        Assert.Equal(visible, screen.UpgradeButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithoutARoomThereIsNoUpgradeButton()
    {
        stage.Stats.CurrentLevel = 2;

        var screen = stage.Show<StartScreen>(GuiScreenType.Start);

        Assert.False(screen.UpgradeButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void UpgradeFurnishesTheRoomAndIsNotUsableAgainUntilTheNextLevel()
    {
        stage.Stats.CurrentLevel = 2;
        var room = UseRoom();
        var screen = stage.Show<StartScreen>(GuiScreenType.Start);
        stage.Settle();

        stage.Tap(screen.UpgradeButton!);

        Assert.Equal(1, room.CurrentIndex);
        Assert.Equal(2, stage.Stats.LastUpgradeLevelNumber);
        Assert.False(screen.UpgradeButton!.Interactable);
        Assert.True(screen.UpgradeButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void PlayStartsTheLevelOnlyOnceTheScreenHasFullyHidden()
    {
        var screen = stage.Show<StartScreen>(GuiScreenType.Start);
        stage.Settle();

        stage.Tap(screen.PlayButton!);
        Assert.Empty(stage.Steps);
        Assert.True(stage.Game.IsTouchLocked);
        Assert.True(stage.Host.StepUntil(() => stage.Steps.Count > 0, 100));

        Assert.Equal(["play"], stage.Steps);
        Assert.False(stage.Gui.Screens!.IsAnyScreenActive);
        stage.Host.Step();
        Assert.False(screen.GameObject.ActiveInHierarchy);
    }

    private static Room UseRoom()
    {
        var template = Resources.Load<GameObject>("Templates/Room/Room1")!;
        var room = EngineObject.Instantiate(template).GetComponent<Room>()!;
        LevelLink.CurrentRoom = () => room;
        return room;
    }
}
