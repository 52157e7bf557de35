using System.Numerics;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using Platform.Storage;
using Vizora.App.Content;
using Vizora.Gameplay.Rooms;
using Vizora.Stats;
using Vizora.Tests.Gameplay.Cameras;
using RoomComponent = Vizora.Gameplay.Rooms.Room;
using Vizora.TestSupport.Content;

namespace Vizora.Tests.Gameplay.Rooms;

public sealed class RoomTests : IDisposable
{
    private static readonly string[] Sequence = ["Table", "Clock", "Stand", "PictureSmall", "PictureHuge"];

    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "vizora-room-data-" + Guid.NewGuid().ToString("N"));
    private readonly TemporaryContent content;
    private HeadlessHost host;

    public RoomTests()
    {
        host = new HeadlessHost(dataFolder: dataFolder);
        content = new TemporaryContent().Install();
        content.WriteJson("Resources/ContentStorage.asset", """
            { 'type': 'Vizora.App.Content.ContentStorage', 'fields': { 'roomFurnitureStorage': { 'asset': 'Assets/Resources/Storages/Furniture.asset' } } }
            """);
        content.WriteJson("Resources/Storages/Furniture.asset", """
            { 'type': 'Vizora.App.Content.RoomFurnitureStorage', 'fields': { 'templates': {
              'Table': { 'link': { 'fullPath': 'Assets/Resources/Furniture/Table.prefab' }, 'shouldUsePool': false },
              'Clock': { 'link': { 'fullPath': 'Assets/Resources/Furniture/Clock.prefab' }, 'shouldUsePool': false },
              'Stand': { 'link': { 'fullPath': 'Assets/Resources/Furniture/Stand.prefab' }, 'shouldUsePool': false },
              'PictureSmall': { 'link': { 'fullPath': 'Assets/Resources/Furniture/PictureSmall.prefab' }, 'shouldUsePool': false },
              'PictureHuge': { 'link': { 'fullPath': 'Assets/Resources/Furniture/PictureHuge.prefab' }, 'shouldUsePool': false } } } }
            """);
        foreach (var piece in Sequence)
        {
            // A pose of the template's own, which a placed piece must not keep.
            content.WriteJson($"Resources/Furniture/{piece}.prefab", $$"""
                { 'name': '{{piece}}', 'transform': { 'position': [9, 9, 9], 'rotation': [0, 45, 0], 'scale': [3, 3, 3] } }
                """);
        }

        content.WriteJson("Resources/Rooms/Room.prefab", """
            {
              'name': 'Room',
              'components': [{ 'type': 'Vizora.Gameplay.Rooms.Room', 'fields': {
                'background': { 'ref': 'background' },
                'upgradeSequence': [{ 'ref': 'spot0' }, { 'ref': 'spot1' }, { 'ref': 'spot2' }, { 'ref': 'spot3' }, { 'ref': 'spot4' }] } }],
              'children': [
                { 'name': 'Backdrop', 'components': [{ 'type': 'Vizora.Gameplay.Rooms.Background', 'id': 'background' }] },
                { 'name': 'Spots', 'transform': { 'position': [0, 1, 0], 'rotation': [0, 90, 0] }, 'children': [
                  { 'name': 'Spot0', 'transform': { 'position': [1, 0, 2] }, 'components': [{ 'type': 'Vizora.Gameplay.Rooms.FurnitureSpawnPoint', 'id': 'spot0', 'fields': { 'furnitureType': 'Table' } }] },
                  { 'name': 'Spot1', 'transform': { 'position': [0, 2, 3], 'rotation': [0, 0, 30], 'scale': [0.5, 0.5, 0.5] }, 'components': [{ 'type': 'Vizora.Gameplay.Rooms.FurnitureSpawnPoint', 'id': 'spot1', 'fields': { 'furnitureType': 'Clock' } }] },
                  { 'name': 'Spot2', 'transform': { 'position': [-1, 0, 1] }, 'components': [{ 'type': 'Vizora.Gameplay.Rooms.FurnitureSpawnPoint', 'id': 'spot2', 'fields': { 'furnitureType': 'Stand' } }] },
                  { 'name': 'Spot3', 'transform': { 'position': [2, 1, 3] }, 'components': [{ 'type': 'Vizora.Gameplay.Rooms.FurnitureSpawnPoint', 'id': 'spot3', 'fields': { 'furnitureType': 'PictureSmall' } }] },
                  { 'name': 'Spot4', 'transform': { 'position': [-2, 1, 0] }, 'components': [{ 'type': 'Vizora.Gameplay.Rooms.FurnitureSpawnPoint', 'id': 'spot4', 'fields': { 'furnitureType': 'PictureHuge' } }] }
                ] }
              ]
            }
            """);
        content.WriteJson("Resources/Rooms/GappedRoom.prefab", """
            {
              'name': 'GappedRoom',
              'components': [{ 'type': 'Vizora.Gameplay.Rooms.Room', 'fields': { 'upgradeSequence': [{ 'ref': 'first' }, { 'ref': 'gap' }, { 'ref': 'last' }] } }],
              'children': [
                { 'name': 'First', 'components': [{ 'type': 'Vizora.Gameplay.Rooms.FurnitureSpawnPoint', 'id': 'first', 'fields': { 'furnitureType': 'Table' } }] },
                { 'name': 'Gap', 'components': [{ 'type': 'Vizora.Gameplay.Rooms.FurnitureSpawnPoint', 'id': 'gap', 'fields': { 'furnitureType': 'None' } }] },
                { 'name': 'Last', 'components': [{ 'type': 'Vizora.Gameplay.Rooms.FurnitureSpawnPoint', 'id': 'last', 'fields': { 'furnitureType': 'Clock' } }] }
              ]
            }
            """);
    }

    private static GameStatistics GameStats => StatisticsManager.Instance!.GameStats;

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 3, true)]
    [InlineData(5, 5, false)]
    [InlineData(7, 5, false)]
    [InlineData(-2, 0, true)]
    public void ARoomIsBuiltWithTheFurnitureEarnedSoFar(int storedProgress, int placed, bool hasUpgrades)
    {
        GameStats.RoomUpgradeProgress = storedProgress;

        var room = BuildRoom();

        Assert.Equal(Sequence[..placed], FurnitureOf(room));
        Assert.Equal(hasUpgrades, room.HasUpgrades);
        Assert.Equal(storedProgress, room.CurrentIndex);
    }

    [Fact]
    public void APlacedPieceTakesItsSpotsPoseButBelongsToTheRoom()
    {
        GameStats.RoomUpgradeProgress = 2;
        var room = BuildRoom();
        var spot = room.Transform.Find("Spots/Spot1")!;

        var clock = PieceOf(room, "Clock");

        Assert.Same(room.Transform, clock.Parent);
        AssertClose(spot.Position, clock.Position);
        Assert.True(RotationMath.Angle(spot.Rotation, clock.Rotation) < 0.01f);
        AssertClose(spot.LossyScale, clock.LossyScale);
    }

    [Fact]
    public void AnUpgradePlacesTheNextPieceAndRecordsTheLevelItWasEarnedAt()
    {
        GameStats.RoomUpgradeProgress = 1;
        GameStats.CurrentLevel = 4;
        var room = BuildRoom();
        Assert.True(GameStats.IsUpgradeAvailable);

        room.Upgrade();

        Assert.Equal(["Table", "Clock"], FurnitureOf(room));
        Assert.Equal(2, Prefs.GetInt("room_upgrade_progress"));
        Assert.Equal(4, Prefs.GetInt("last_upgrade_level_number"));
        Assert.False(GameStats.IsUpgradeAvailable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUpgradedPieceGrowsIntoItsPlaceAndIsAnnounced(bool reducedMotion)
    {
        PlayerSettings.ReducedMotion = reducedMotion;
        GameStats.RoomUpgradeProgress = 1;
        var room = BuildRoom();
        var spot = room.Transform.Find("Spots/Spot1")!;
        var announced = new List<(RoomComponent Room, Transform Piece)>();
        RoomComponent.OnUpgraded += (upgraded, piece) => announced.Add((upgraded, piece.Transform));

        room.Upgrade();
        var clock = PieceOf(room, "Clock");
        var sizes = new List<float> { clock.LossyScale.X };
        for (var frame = 0; frame < 40; frame++)
        {
            host.Step();
            sizes.Add(clock.LossyScale.X);
        }

        Assert.Equal([(room, clock)], announced);
        if (reducedMotion)
        {
            Assert.All(sizes, size => Assert.Equal(spot.LossyScale.X, size, 4));
        }
        else
        {
            Assert.True(sizes[0] < spot.LossyScale.X * 0.05f, $"The piece starts small, not at {sizes[0]}.");
            Assert.True(sizes.Max() > spot.LossyScale.X * 1.01f, "The piece overshoots its size a little.");
            Assert.Equal(spot.LossyScale.X, sizes[^1], 4);
        }
    }

    [Fact]
    public void UpgradeTestsOnlyWhetherSpotsAreLeftNotTheLevelRule()
    {
        var room = BuildRoom();
        Assert.False(GameStats.IsUpgradeAvailable);

        room.Upgrade();
        room.Upgrade();

        Assert.Equal(["Table", "Clock"], FurnitureOf(room));
        Assert.Equal(2, room.CurrentIndex);
    }

    [Fact]
    public void WithNoUpgradesLeftNothingChangesNotEvenTheLastUpgradeLevel()
    {
        GameStats.RoomUpgradeProgress = 5;
        GameStats.LastUpgradeLevelNumber = 3;
        GameStats.CurrentLevel = 9;
        var room = BuildRoom();

        room.Upgrade();

        Assert.Equal(Sequence, FurnitureOf(room));
        Assert.Equal((5, 3), (GameStats.RoomUpgradeProgress, GameStats.LastUpgradeLevelNumber));
    }

    [Fact]
    public void ASpotWithoutATemplatePlacesNothingYetCountsAsAnUpgrade()
    {
        var room = BuildRoom("GappedRoom");

        room.Upgrade();
        room.Upgrade();

        Assert.Equal(["Table"], FurnitureOf(room));
        Assert.Equal(2, room.CurrentIndex);
        Assert.True(room.HasUpgrades);

        room.Upgrade();
        Assert.Equal(["Table", "Clock"], FurnitureOf(room));
        Assert.False(room.HasUpgrades);
    }

    [Fact]
    public void EveryRoomSharesTheProgressAndARoomBuiltLaterPlacesWhatWasEarned()
    {
        var first = BuildRoom();
        first.Upgrade();
        first.Upgrade();

        var second = BuildRoom();
        Assert.Equal(["Table", "Clock"], FurnitureOf(second));

        second.Upgrade();
        Assert.Equal(3, first.CurrentIndex);
    }

    [Fact]
    public void TheProgressOutlivesTheRunOnceSaved()
    {
        GameStats.CurrentLevel = 3;
        var room = BuildRoom();
        room.Upgrade();
        room.Upgrade();
        room.Upgrade();
        Prefs.Save();

        host.Dispose();
        host = new HeadlessHost(dataFolder: dataFolder);
        content.Install();
        var rebuilt = BuildRoom();

        Assert.Equal(Sequence[..3], FurnitureOf(rebuilt));
        Assert.Equal(3, GameStats.LastUpgradeLevelNumber);
    }

    [Fact]
    public void TheBackgroundIsTheAuthoredOne()
    {
        var room = BuildRoom();

        Assert.Same(room.Transform.Find("Backdrop")!.GetComponent<Background>(), room.Background);
    }

    private RoomComponent BuildRoom(string name = "Room") =>
        ObjectCreator.CreateObject<RoomComponent>(content.Template("Rooms/" + name), new GameObject("Room anchor").Transform, false, true)!;

    /// <summary>The template names of the pieces placed in the room, in placing order.</summary>
    private static string[] FurnitureOf(RoomComponent room)
    {
        var names = new List<string>();
        for (var i = 0; i < room.Transform.ChildCount; i++)
        {
            var child = room.Transform.GetChild(i).Name;
            var piece = Array.Find(Sequence, p => child == p + "(Clone)");
            if (piece != null)
            {
                names.Add(piece);
            }
        }

        return [.. names];
    }

    private static Transform PieceOf(RoomComponent room, string piece) => room.Transform.Find(piece + "(Clone)")!;

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-4f, $"expected {expected}, got {actual}");
}
