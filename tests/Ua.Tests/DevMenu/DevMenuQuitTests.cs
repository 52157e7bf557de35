/*
 * Builds the menu, runs the engine's quit path and disposes the world, then expects an empty error
 * log, with the menu shown and hidden.
 */
using Platform.Hosting;
using Ua.ColorSchemes;
using Ua.DevMenu;
using Vizora.TestSupport.Gui;

namespace Ua.Tests.DevMenu;

/// <summary>The menu with every control torn down at quit, the way the game ends.</summary>
public sealed class DevMenuQuitTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void QuittingAfterTheMenuWasBuiltLogsNoError(bool shown)
    {
        using var stage = new DevStage();
        using var content = new TestCanvas();
        DevMenuManager.Initialize(content);
        DevCanvas.Template.Instance.ChangeDevMenuVisibility(shown);
        stage.Host.Step(5);
        // Installed after the build, so only errors logged during the teardown count.
        using var log = LogRecorder.Install();

        stage.Host.Engine.RunQuitPath();
        stage.Host.World.Dispose();

        Assert.True(log.Errors.Count == 0, log.Text);
    }
}
