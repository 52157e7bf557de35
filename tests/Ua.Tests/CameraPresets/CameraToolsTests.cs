using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Ua.CameraPresets;
using Vizora.TestSupport.Gui;

namespace Ua.Tests.CameraPresets;

/// <summary>The camera tools control over the scene's cameras and the stored presets.</summary>
public sealed class CameraToolsTests : IDisposable
{
    // Saving writes the storage: the stage has content of its own, with no stored presets to start from.
    private readonly DevStage stage = DevStage.WithOwnContent();
    private readonly List<CameraPreset> stored = (List<CameraPreset>)StaticCameraPresetsStorage.Instance.CameraPresets;

    public void Dispose() => stage.Dispose();

    [Fact]
    public void PresetsAreListedByAliasOrByNumber()
    {
        stored.AddRange([new CameraPreset(), new CameraPreset { Alias = "Wide" }, new CameraPreset()]);

        var tools = Tools();

        Assert.Equal(["Preset #1", "Wide", "Preset #3"], tools.PresetsDropdown.Options);
    }

    [Fact]
    public void CameraControlsWaitUntilCamerasAreListed()
    {
        stored.Add(new CameraPreset { Alias = "Wide" });
        Camera("Main", new Vector3(0, 1, -5));

        var tools = Tools();

        Assert.False(tools.CameraSizeSlider.GameObject.ActiveInHierarchy);
        Assert.False(tools.CameraDistanceSlider.GameObject.ActiveInHierarchy);
        Assert.False(tools.PresetsDropdown.GameObject.ActiveInHierarchy);
        Assert.False(tools.ApplyPresetButton.GameObject.ActiveInHierarchy);
        Assert.True(tools.EnumerateCamerasButton.GameObject.ActiveInHierarchy);
        Assert.Equal(-1, tools.SelectedCamera);
    }

    [Fact]
    public void ListingCamerasChoosesTheFirstAndShowsItsFieldOfView()
    {
        stored.Add(new CameraPreset { Alias = "Wide" });
        var main = Camera("Main", new Vector3(0, 1, -5));
        Camera("Portrait", Vector3.Zero);
        var tools = Tools();
        stage.Step();

        stage.Tap(tools.EnumerateCamerasButton);

        Assert.Equal(["Main", "Portrait"], tools.CameraDropdown.Options);
        Assert.Equal(0, tools.SelectedCamera);
        Assert.Equal(new Vector3(0, 1, -5), tools.OriginalPosition);
        Assert.Equal("60.0", tools.CameraSizeLabel.Text);
        Assert.Equal("0", tools.CameraDistanceLabel.Text);
        Assert.Equal((60f, new Vector3(0, 1, -5)), (main.FieldOfView, main.Transform.Position));
        Assert.True(tools.CameraSizeSlider.GameObject.ActiveInHierarchy);
        Assert.True(tools.PresetsDropdown.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void NoCameraKeepsTheListAndTheControlsHidden()
    {
        var tools = Tools();

        tools.OnEnumerateCamerasClick();

        Assert.False(tools.CameraDropdown.GameObject.ActiveInHierarchy);
        Assert.False(tools.CameraSizeSlider.GameObject.ActiveInHierarchy);
        Assert.Equal(-1, tools.SelectedCamera);
    }

    [Fact]
    public void NoStoredPresetKeepsThePresetListHiddenWhenACameraIsChosen()
    {
        Camera("Main", Vector3.Zero);
        var tools = Tools();

        tools.OnEnumerateCamerasClick();

        Assert.True(tools.CameraSizeSlider.GameObject.ActiveInHierarchy);
        Assert.False(tools.PresetsDropdown.GameObject.ActiveInHierarchy);
        Assert.False(tools.ApplyPresetButton.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ZoomSetsTheFieldOfViewOrTheOrthographicSize()
    {
        var perspective = Camera("Main", Vector3.Zero);
        var orthographic = Camera("Flat", Vector3.Zero);
        orthographic.Orthographic = true;
        var tools = Tools();
        tools.OnEnumerateCamerasClick();

        tools.CameraSizeSlider.Value = 35f;
        tools.CameraDropdown.Value = 1;
        tools.CameraSizeSlider.Value = 8f;

        Assert.Equal(35f, perspective.FieldOfView);
        Assert.Equal(8f, orthographic.OrthographicSize);
        Assert.Equal("8.0", tools.CameraSizeLabel.Text);
    }

    [Fact]
    public void DistanceMovesAlongTheViewFromWhereTheCameraStoodWhenChosen()
    {
        var camera = Camera("Main", new Vector3(0, 1, -5));
        camera.Transform.EulerAngles = new Vector3(0, 90, 0);
        var tools = Tools();
        tools.OnEnumerateCamerasClick();

        tools.CameraDistanceSlider.Value = 1f;
        tools.CameraDistanceSlider.Value = 2.5f;

        Assert.True(Vector3.Distance(new Vector3(2.5f, 1, -5), camera.Transform.Position) < 1e-4f, $"the camera is at {camera.Transform.Position}");
        Assert.Equal("2.5", tools.CameraDistanceLabel.Text);
    }

    [Fact]
    public void ApplyingAnOrthographicPresetSwitchesAPerspectiveCamera()
    {
        stored.Add(new CameraPreset { Alias = "Wide", Position = new Vector3(0, 3, -6) });
        stored.Add(new CameraPreset { Alias = "Plan", Position = new Vector3(0, 10, 0), Rotation = new Vector3(90, 0, 0), IsOrthographic = true, CameraSize = 4f });
        var camera = Camera("Main", new Vector3(0, 1, -5));
        var tools = Tools();
        tools.OnEnumerateCamerasClick();
        stage.Step();

        tools.PresetsDropdown.Value = 1;
        stage.Tap(tools.ApplyPresetButton);

        Assert.True(camera.Orthographic);
        Assert.Equal(4f, camera.OrthographicSize);
        Assert.Equal(new Vector3(0, 10, 0), camera.Transform.Position);
        Assert.True(Vector3.Distance(-Vector3.UnitY, camera.Transform.Forward) < 1e-4f, $"the camera looks along {camera.Transform.Forward}");
        Assert.Equal(new Vector3(0, 1, -5), tools.OriginalPosition);
    }

    [Fact]
    public void ApplyBeforeAnyPickAppliesThePresetTheListShows()
    {
        stored.Add(new CameraPreset { Alias = "Wide", Position = new Vector3(0, 3, -6), CameraSize = 50f });
        var camera = Camera("Main", Vector3.Zero);
        var tools = Tools();
        tools.OnEnumerateCamerasClick();

        tools.OnApplyPreset();

        Assert.Equal((new Vector3(0, 3, -6), 50f), (camera.Transform.Position, camera.FieldOfView));
    }

    [Fact]
    public void SavingFromTheToolsAddsThePoseUnderTheTypedAliasToTheList()
    {
        stored.Add(new CameraPreset { Alias = "Wide" });
        var camera = Camera("Main", new Vector3(0, 2, -3));
        var tools = Tools();
        tools.OnEnumerateCamerasClick();

        tools.AliasInput.Text = "Wide";
        tools.OnSavePreset();

        Assert.Equal(["Wide", "Wide 1"], tools.PresetsDropdown.Options);
        Assert.Equal(new Vector3(0, 2, -3), stored[1].Position);
        Assert.NotNull(camera.GetComponent<StaticCameraPresets>());
        Assert.True(File.Exists(Path.Combine(stage.Host.Engine.Options.ContentFolder!, "Resources", StaticCameraPresetsStorage.FileName + ".asset")));
    }

    private static Camera Camera(string name, Vector3 position)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Transform.Position = position;
        return camera;
    }

    private UICameraUtilsWidget Tools()
    {
        var tools = stage.Control<UICameraUtilsWidget>("CameraUtilsWidget");
        tools.Init();
        return tools;
    }
}
