/*
 * Checks how canvas helpers fit a rectangle to the safe part of the screen and where the static
 * size queries take their answers. A headless host on the default content supplies the screen and
 * the game manager. Tests set the safe area before they build the first helper, because the screen
 * values are kept from then on. The Helper method builds each canvas and returns its safe-area
 * rectangle for checking.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Layout;
using Vizora.App.Enums;
using Vizora.App.Managers;
using Vizora.Gui.Items;

namespace Vizora.Tests.Gui.Items;

public sealed class CanvasHelperTests : IDisposable
{
    private readonly HeadlessHost host = new(contentFolder: DataFolders.DefaultContentPath);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Anchors are fractions of a 1080 by 1920 screen. In the second row 96 / 1920 = 0.05 and (96 +
    /// 1728) / 1920 = 0.95; in the third 54 / 1080 = 0.05 and (54 + 972) / 1080 = 0.95.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1080f, 1920f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 96f, 1080f, 1728f, 0f, 0.05f, 1f, 0.95f)]
    [InlineData(54f, 0f, 972f, 1920f, 0.05f, 0f, 0.95f, 1f)]
    public void SafeAreaRectangleCoversExactlyTheSafePartOfTheScreen(float x, float y, float width, float height, float minX, float minY, float maxX, float maxY)
    {
        Screen.SafeArea = new Rect(x, y, width, height);

        var (_, safeArea) = Helper("Canvas");
        host.Step();

        Assert.Equal(minX, safeArea.AnchorMin.X, 4);
        Assert.Equal(minY, safeArea.AnchorMin.Y, 4);
        Assert.Equal(maxX, safeArea.AnchorMax.X, 4);
        Assert.Equal(maxY, safeArea.AnchorMax.Y, 4);
    }

    [Fact]
    public void ScreenValuesAreTakenOnceForTheWholeRun()
    {
        Screen.SafeArea = new Rect(0, 96, 1080, 1728);
        var manager = GameManager.Instance!.GetSimpleManager<ScreenManager>(SimpleManagerType.Screen)!;
        Helper("First");
        // Widened after the first helper went live. The second helper must still get the old
        // inset, 96 / 1920 = 0.05.
        Screen.SafeArea = new Rect(0, 0, 1080, 1920);

        var (_, second) = Helper("Second");
        host.Step();

        Assert.Equal(new Rect(0, 96, 1080, 1728), manager.SafeArea);
        Assert.Equal(new Vector2(1080, 1920), manager.Resolution);
        Assert.Equal(0.05f, second.AnchorMin.Y, 4);
    }

    [Fact]
    public void SafeAreaSizeComesFromTheFirstHelperThatHasASafeArea()
    {
        // This helper comes first and so answers for the canvas size, but it has no safe area and
        // must be passed over for that query.
        var (plain, _) = Helper("Plain", withSafeArea: false);
        plain.GetComponent<RectTransform>()!.SizeDelta = new Vector2(300, 500);
        var (_, safeArea) = Helper("Safe");
        safeArea.SizeDelta = new Vector2(-10, -40);

        Assert.Equal(new Vector2(300, 500), CanvasHelper.GetCanvasSize());
        Assert.Equal(new Vector2(-10, -40), CanvasHelper.GetSafeAreaSize());
        // Destroys the root that carries the second helper. With no safe area left, the query
        // falls back to the canvas size.
        EngineObject.DestroyImmediate(safeArea.Transform.Parent!.GameObject);
        Assert.Equal(new Vector2(300, 500), CanvasHelper.GetSafeAreaSize());
    }

    private static (CanvasHelper Helper, RectTransform SafeArea) Helper(string name, bool withSafeArea = true)
    {
        var root = new GameObject(name);
        // Kept inactive while it is put together, so the helper goes live with its canvas and
        // safe-area reference already in place. The child is made and returned even when it is not
        // linked.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var helper = root.AddComponent<CanvasHelper>();
        var safeArea = new GameObject("SafeArea").AddComponent<RectTransform>();
        safeArea.Transform.SetParent(root.Transform, worldPositionStays: false);
        if (withSafeArea)
        {
            helper.SafeAreaTransform = safeArea;
        }

        root.SetActive(true);
        return (helper, safeArea);
    }
}
