using Platform.Content;
using Platform.Scene;
using Platform.UI.Widgets;
using Vizora.Gui.Items;
using Vizora.Stats;

namespace Vizora.Gui.Screens;

/// <summary>Shown while a new character sits in the room: play starts the level once the screen has hidden; upgrade furnishes the room.</summary>
public sealed class StartScreen : GuiBaseScreen
{
#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private Button? playButton;

    [SerializeField]
    private Button? upgradeButton;
#pragma warning restore CS0649

    public Button? PlayButton => playButton;

    public Button? UpgradeButton => upgradeButton;

    /// <summary>Usable once a level was completed since the last upgrade; there only while the room has upgrades left.</summary>
    public void UpdateUpgradeButton()
    {
        if (!upgradeButton.Exists())
        {
            return;
        }

        var stats = StatisticsManager.Instance!.GameStats;
        upgradeButton.Interactable = stats.LastUpgradeLevelNumber < stats.CurrentLevel;
        upgradeButton.GameObject.SetActive(LevelLink.CurrentRoom() is { } room && room.HasUpgrades);
    }

    protected override void Awake() => UpdateUpgradeButton();

    protected override void WasReused() => UpdateUpgradeButton();

    protected override void OnEnable()
    {
        playButton?.OnClick.AddListener(PlayButton_OnClick);
        upgradeButton?.OnClick.AddListener(UpgradeButton_OnClick);
    }

    protected override void OnDisable()
    {
        playButton?.OnClick.RemoveListener(PlayButton_OnClick);
        upgradeButton?.OnClick.RemoveListener(UpgradeButton_OnClick);
    }

    private void PlayButton_OnClick()
    {
        AddHidedCallback(static _ => LevelLink.PlayLevel());
        Hide(false);
    }

    private void UpgradeButton_OnClick()
    {
        LevelLink.CurrentRoom()?.Upgrade();
        UpdateUpgradeButton();
    }
}
