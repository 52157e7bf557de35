using Platform.Content;
using Platform.Core;
using Platform.Scene;
using Vizora.Stats;

namespace Vizora.Gameplay.Rooms;

/// <summary>
/// A room that is furnished piece by piece along its authored upgrade sequence. The number of
/// upgrades made is persisted and shared by every room, so a room built later places all the
/// furniture earned so far.
/// </summary>
public sealed class Room : Behaviour
{
    private static readonly HostLocal<Action<Room>?> upgraded = new(() => null);

#pragma warning disable CS0649 // Filled from the authored template.
    [SerializeField]
    private Background? background;
#pragma warning restore CS0649

    [SerializeField]
    private List<FurnitureSpawnPoint?> upgradeSequence = [];

    /// <summary>Raised after an upgrade placed its piece.</summary>
    public static event Action<Room>? OnUpgraded
    {
        add => upgraded.Value += value;
        remove => upgraded.Value -= value;
    }

    public Background? Background => background;

    /// <summary>The number of upgrades made, which is also the index of the next spot to fill.</summary>
    public int CurrentIndex
    {
        get => GameStats.RoomUpgradeProgress;
        set => GameStats.RoomUpgradeProgress = value;
    }

    public bool HasUpgrades => CurrentIndex < upgradeSequence.Count;

    private static GameStatistics GameStats => StatisticsManager.Instance!.GameStats;

    /// <summary>Places the next piece of the sequence and records the level it was earned at.</summary>
    public void Upgrade()
    {
        if (!HasUpgrades)
        {
            return;
        }

        SpawnFurniture(CurrentIndex);
        CurrentIndex++;
        GameStats.LastUpgradeLevelNumber = GameStats.CurrentLevel;
        upgraded.Value?.Invoke(this);
    }

    /// <summary>Places the piece of spot <paramref name="index"/> where the spot stands, as a child of the room.</summary>
    public void SpawnFurniture(int index)
    {
        // A stored progress from outside the sequence (a damaged store) names no spot.
        if (index < 0 || index >= upgradeSequence.Count || !upgradeSequence[index].Exists())
        {
            return;
        }

        var furniture = upgradeSequence[index]!.SpawnFurniture();
        furniture?.Transform.SetParent(Transform, worldPositionStays: true);
    }

    protected override void Awake()
    {
        var placed = Math.Min(CurrentIndex, upgradeSequence.Count);
        for (var i = 0; i < placed; i++)
        {
            SpawnFurniture(i);
        }
    }
}
