/*
 * Boots a development build over a temporary data folder, opens and hides the developer menu, then
 * quits and disposes the world, expecting a quitting engine and an empty error log.
 */
using Platform.Core;
using Platform.Hosting;
using Ua.DevMenu;
using Vizora.TestSupport.Game;

namespace Vizora.Tests.App;

/// <summary>A development run whose developer menu was opened, quitting through the quit path.</summary>
public sealed class DevMenuQuitTests : IDisposable
{
    private readonly DirectoryInfo dataFolder = Directory.CreateTempSubdirectory("vizora-devquit-");

    public void Dispose() => dataFolder.Delete(recursive: true);

    [Fact]
    public void QuittingAfterTheMenuWasOpenedLogsNothingAtErrorLevel()
    {
        using var run = new GameRun(dataFolder.FullName, developmentBuild: true);
        run.Boot();
        run.FinishAbTestStart();
        run.Host.Step(30);
        DevCanvas.Template.Instance.ChangeDevMenuVisibility(true);
        run.Host.Step(10);
        DevMenuManager.HideDevMenu();
        run.Host.Step(2);
        // Installed only now, so that just the quit, the frame after it and the world's disposal
        // are judged, not the boot or the menu.
        using var log = LogRecorder.Install();

        Application.Quit();
        run.Host.Step();
        run.Host.World.Dispose();

        Assert.True(run.Host.Engine.IsQuitting);
        Assert.True(log.Errors.Count == 0, log.Text);
    }
}
