/*
 * Builds the game's own Room1 template and checks that it upgrades, renders and hangs its pictures
 * as expected. The constructor copies the room folder from the game's content into a temporary
 * content root, then writes storage assets whose links point at those copies, so the tests reach a
 * template through ContentStorage by its type. A test that wants furniture must store the upgrade
 * progress before it creates the room, because the room places the earned pieces while it is being
 * built.
 */
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scene;
using Vizora.App.Content;
using Vizora.App.Enums;
using Vizora.Gameplay.Rooms;
using Vizora.Stats;
using Vizora.Tests.Gameplay.Cameras;
using RoomComponent = Vizora.Gameplay.Rooms.Room;
using Vizora.TestSupport.Content;

namespace Vizora.Tests.Gameplay.Rooms;

/// <summary>The game's own room and furniture templates, reached through storages that link them by their paths.</summary>
public sealed class AuthoredRoomTests : IDisposable
{
    private const string RoomFolder = "Resources/Templates/Room";

    /// <summary>
    /// The expected upgrade order. Each name also serves as a storage key and as a prefab file name
    /// under the Furniture folder, so renaming an enum member breaks the links as well as the order
    /// check.
    /// </summary>
    private static readonly RoomFurnitureType[] Pieces =
        [RoomFurnitureType.Table, RoomFurnitureType.Clock, RoomFurnitureType.Stand, RoomFurnitureType.PictureSmall, RoomFurnitureType.PictureHuge];

    private readonly HeadlessHost host = new();
    private readonly TemporaryContent content = new TemporaryContent().Install();

    public AuthoredRoomTests()
    {
        var gameRoomFolder = Path.Combine(AppContext.BaseDirectory, "content", RoomFolder);
        foreach (var file in Directory.GetFiles(gameRoomFolder, "*", SearchOption.AllDirectories))
        {
            // CopyFromGame gets a path relative to the content folder, such as
            // Resources/Templates/Room/Room1.prefab, so the copy keeps the layout that the links
            // below are written against.
            content.CopyFromGame(Path.GetRelativePath(Path.Combine(AppContext.BaseDirectory, "content"), file));
        }

        content.WriteJson("Resources/ContentStorage.asset", """
            { 'type': 'Vizora.App.Content.ContentStorage', 'fields': {
              'roomsStorage': { 'asset': 'Assets/Resources/Storages/Rooms.asset' },
              'roomFurnitureStorage': { 'asset': 'Assets/Resources/Storages/Furniture.asset' } } }
            """);
        content.WriteJson("Resources/Storages/Rooms.asset", """
            { 'type': 'Vizora.App.Content.RoomsStorage', 'fields': { 'templates': {
              'Room1': { 'link': { 'fullPath': 'Assets/Resources/Templates/Room/Room1.prefab' }, 'shouldUsePool': false } } } }
            """);
        // Gives one storage entry per piece; Table becomes a 'Table' key linking to
        // Assets/Resources/Templates/Room/Furniture/Table.prefab. The doubled braces are literal
        // braces inside the interpolated string.
        var entries = string.Join(",\n", Array.ConvertAll(Pieces, piece =>
            $"'{piece}': {{ 'link': {{ 'fullPath': 'Assets/Resources/Templates/Room/Furniture/{piece}.prefab' }}, 'shouldUsePool': false }}"));
        content.WriteJson("Resources/Storages/Furniture.asset", $$"""
            { 'type': 'Vizora.App.Content.RoomFurnitureStorage', 'fields': { 'templates': { {{entries}} } } }
            """);
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    [Fact]
    public void TheRoomUpgradesThroughEveryPieceOfFurnitureInOrder()
    {
        var template = ContentStorage.Instance.TemplateByType(RoomType.Room1);
        Assert.NotNull(template);

        var spots = template.GetComponentsInChildren<FurnitureSpawnPoint>(includeInactive: true);
        // Compares element by element, so a spawn point that is missing, extra or out of order in
        // the template fails here before any room is built.
        Assert.Equal(Pieces, Array.ConvertAll(spots, spot => spot.FurnitureType));

        // Five stored upgrades for five spots, so creating the room must place the whole set and
        // leave no upgrade to buy.
        StatisticsManager.Instance!.GameStats.RoomUpgradeProgress = Pieces.Length;
        var room = ObjectCreator.CreateObject<RoomComponent>(template, null, false, true)!;

        Assert.Empty(content.Faults);
        Assert.False(room.HasUpgrades);
        foreach (var piece in Pieces)
        {
            // Instances carry the template's name plus "(Clone)", and Find looks among the room's
            // direct children, so this also requires that a piece hangs directly under the room.
            var placed = room.Transform.Find(piece + "(Clone)");
            Assert.True(placed != null, $"{piece} was not placed");
            var renderers = placed.GameObject.GetComponentsInChildren<MeshRenderer>();
            Assert.NotEmpty(renderers);
            Assert.All(renderers, renderer => Assert.NotNull(renderer.SharedMaterial));
            Assert.All(renderers, renderer => Assert.NotNull(renderer.Mesh));
        }
    }

    [Fact]
    public void TheBackdropHasBothItsRenderersAndTheShellIsDressed()
    {
        var room = ObjectCreator.CreateObject<RoomComponent>(ContentStorage.Instance.TemplateByType(RoomType.Room1), null, false, true)!;

        Assert.Empty(content.Faults);
        Assert.NotNull(room.Background!.GradientRenderer);
        Assert.NotNull(room.Background.TextureRenderer);
        Assert.All(room.GameObject.GetComponentsInChildren<MeshRenderer>(), renderer => Assert.NotNull(renderer.SharedMaterial));
    }

    [Fact]
    public void WallPicturesFaceIntoTheRoom()
    {
        StatisticsManager.Instance!.GameStats.RoomUpgradeProgress = Pieces.Length;
        var room = ObjectCreator.CreateObject<RoomComponent>(ContentStorage.Instance.TemplateByType(RoomType.Room1), null, false, true)!;

        // Both hang on the back wall: a canvas must lie on the room's side of its backing, nearer the camera.
        foreach (var name in new[] { "PictureHuge(Clone)", "PictureSmall(Clone)" })
        {
            var picture = room.Transform.Find(name)!;
            Assert.True(picture.Find("Canvas")!.Position.Z < picture.Find("Backing")!.Position.Z, name);
        }
    }
}
