using Platform.Content;
using Platform.Core;
using Platform.Scene;
using Platform.Tweening;
using Vizora.Stats;

namespace Vizora.Gameplay.Rooms;

/// <summary>
/// A room that is furnished piece by piece along its authored upgrade sequence. The number of
/// upgrades made is persisted and shared by every room, so a room built later places all the
/// furniture earned so far.
/// </summary>
public sealed class Room : Behaviour
{
#pragma warning disable CS0649 // Filled from the authored template.
    [SerializeField]
    private Background? background;
#pragma warning restore CS0649

    [SerializeField]
    private List<FurnitureSpawnPoint?> upgradeSequence = [];

    public Background? Background => background;

    /// <summary>The number of upgrades made, which is also the index of the next spot to fill.</summary>
    public int CurrentIndex
    {
        get => GameStats.RoomUpgradeProgress;
        set => GameStats.RoomUpgradeProgress = value;
    }

    public bool HasUpgrades => CurrentIndex < upgradeSequence.Count;

    private static GameStatistics GameStats => StatisticsManager.Instance!.GameStats;

    /// <summary>How long a new piece takes to grow into its place.</summary>
    public const float ArrivalDuration = 0.5f;

    private static readonly HostLocal<Action<Room, GameObject>?> upgraded = new("Room.upgraded", () => null);

    /// <summary>Raised when an upgrade places a piece, with the room and the piece, as the piece starts moving in.</summary>
    public static event Action<Room, GameObject>? OnUpgraded
    {
        add => upgraded.Value += value;
        remove => upgraded.Value -= value;
    }

    /// <summary>
    /// Places the next piece of the sequence, grown into its place with a small overshoot (placed at
    /// once with reduced motion), and records the level it was earned at.
    /// </summary>
    public void Upgrade()
    {
        if (!HasUpgrades)
        {
            return;
        }

        var furniture = SpawnFurniture(CurrentIndex);
        CurrentIndex++;
        GameStats.LastUpgradeLevelNumber = GameStats.CurrentLevel;
        if (furniture == null)
        {
            return;
        }

        if (!PlayerSettings.ReducedMotion)
        {
            var node = furniture.Transform;
            var size = node.LocalScale;
            node.LocalScale = size * 0.01f;
            Tweens.ScaleTo(node, size, ArrivalDuration).SetEase(Ease.OutBack);
        }

        upgraded.Value?.Invoke(this, furniture);
    }

    /// <summary>Places the piece of spot <paramref name="index"/> where the spot stands, as a child of the room.</summary>
    public GameObject? SpawnFurniture(int index)
    {
        // A stored progress from outside the sequence (a damaged store) names no spot.
        if (index < 0 || index >= upgradeSequence.Count || !upgradeSequence[index].Exists())
        {
            return null;
        }

        var furniture = upgradeSequence[index]!.SpawnFurniture();
        furniture?.Transform.SetParent(Transform, worldPositionStays: true);
        return furniture;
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
