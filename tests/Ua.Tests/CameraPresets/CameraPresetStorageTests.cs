using System.Numerics;
using Platform.Content;
using Platform.Rendering;
using Platform.Scene;
using Ua.CameraPresets;
using Vizora.TestSupport.Content;
using Vizora.TestSupport.Gui;

namespace Ua.Tests.CameraPresets;

/// <summary>Saving camera poses as presets with unique aliases, into a content folder of the test's own.</summary>
public sealed class CameraPresetStorageTests : IDisposable
{
    private readonly TemporaryContent content = new();
    private DevStage stage;

    public CameraPresetStorageTests()
    {
        content.MakeFolder("Resources");
        stage = new DevStage(content.Root);
    }

    private string StorageFile => content.Path("Resources/StaticCameraPresetsStorage.asset");

    public void Dispose()
    {
        stage.Dispose();
        content.Dispose();
    }

    [Fact]
    public void SavingOneAliasAgainNumbersTheCopies()
    {
        var saver = Saver(Camera(Vector3.Zero));
        var aliases = new List<string>();

        for (var i = 0; i < 12; i++)
        {
            saver.AliasEditor = "Top";
            aliases.Add(saver.Save()!.Alias);
        }

        Assert.Equal(["Top", "Top 1", "Top 2", "Top 3"], aliases.Take(4));
        Assert.Equal(["Top 9", "Top 10", "Top 11"], aliases.Skip(9));
        Assert.Equal(aliases.Count, aliases.Distinct().Count());
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("Wide", "Wide")]
    [InlineData("Top", "Top 2")]
    [InlineData("Top 1", "Top 1 2")]
    public void AliasIsMadeUniqueAgainstTheStoredOnes(string alias, string expected)
    {
        Stored("Top", "Top 1", "", "Close");

        Assert.Equal(expected, StaticCameraPresets.MakeUniqueNonEmptyAlias(alias));
    }

    [Fact]
    public void SaveCapturesThePoseAndProjectionOfTheCamera()
    {
        var camera = Camera(new Vector3(1, 2, -3));
        camera.Transform.EulerAngles = new Vector3(10, 20, 0);
        camera.FieldOfView = 45;
        var saver = Saver(camera);
        var saved = new List<int>();
        saver.OnPresetSaved += () => saved.Add(StaticCameraPresetsStorage.Instance.CameraPresets.Count);

        var perspective = saver.Save()!;
        camera.Orthographic = true;
        camera.OrthographicSize = 3.5f;
        var orthographic = saver.Save()!;

        Assert.Equal(new Vector3(1, 2, -3), perspective.Position);
        Assert.True(Vector3.Distance(new Vector3(10, 20, 0), perspective.Rotation) < 1e-3f);
        Assert.Equal((false, 45f), (perspective.IsOrthographic, perspective.CameraSize));
        Assert.Equal((true, 3.5f), (orthographic.IsOrthographic, orthographic.CameraSize));
        Assert.Equal([1, 2], saved);
    }

    [Fact]
    public void SavedPresetsAreWrittenToTheContentAndReadBackInTheNextRun()
    {
        var camera = Camera(new Vector3(0, 1.5f, -4));
        var saver = Saver(camera);
        saver.AliasEditor = "Wide";
        saver.Save();
        var createdFile = File.Exists(StorageFile);
        saver.AliasEditor = "Wide";
        saver.Save();

        stage.Dispose();
        stage = new DevStage(content.Root);
        var presets = StaticCameraPresetsStorage.Instance.CameraPresets;

        Assert.True(createdFile);
        Assert.Equal(["Wide", "Wide 1"], presets.Select(p => p.Alias));
        Assert.Equal(new Vector3(0, 1.5f, -4), presets[1].Position);
        Assert.Equal(60f, presets[1].CameraSize);
    }

    [Fact]
    public void StorageWithoutAnAssetIsEmptyAndSilent()
    {
        var storage = StaticCameraPresetsStorage.Instance;

        Assert.Empty(storage.CameraPresets);
        Assert.Same(storage, StaticCameraPresetsStorage.Instance);
        Assert.Null(AssetDatabase.GetPathOfAsset(storage));
    }

    [Fact]
    public void ShippedStorageHoldsAliasedPresets()
    {
        stage.Dispose();
        stage = new DevStage();

        var presets = StaticCameraPresetsStorage.Instance.CameraPresets;

        Assert.NotEmpty(presets);
        Assert.All(presets, p => Assert.False(string.IsNullOrEmpty(p.Alias)));
        Assert.All(presets, p => Assert.InRange(p.CameraSize, 1f, 179f));
    }

    [Fact]
    public void SaverWithoutACameraSavesNothing()
    {
        var saver = new GameObject("No camera").AddComponent<StaticCameraPresets>();

        Assert.Null(saver.Save());
        Assert.Empty(StaticCameraPresetsStorage.Instance.CameraPresets);
    }

    private static Camera Camera(Vector3 position)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        return camera;
    }

    private static StaticCameraPresets Saver(Camera camera) => camera.GameObject.AddComponent<StaticCameraPresets>();

    private static void Stored(params string[] aliases)
    {
        var storage = StaticCameraPresetsStorage.Instance;
        foreach (var alias in aliases)
        {
            storage.Add(new CameraPreset { Alias = alias });
        }
    }
}
