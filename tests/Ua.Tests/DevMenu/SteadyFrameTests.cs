/*
 * Fills the dev menu with demo content, shows or hides it, lets it settle, and then requires that
 * 300 further frames allocate nothing.
 */
using Vizora.TestSupport;
using Ua.DevMenu;
using Ua.Tests.Window;
using Vizora.TestSupport.Gui;

namespace Ua.Tests.DevMenu;

[Collection(ProcessWideCollection.Name)]
public sealed class SteadyFrameTests : IDisposable
{
    private readonly DevStage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MenuAllocatesNothingPerFrameShownOrHidden(bool shown)
    {
        DevMenuManager.Initialize(new DemoContent());
        DevCanvas.Template.Instance.ChangeDevMenuVisibility(shown);
        // These frames take the one-time work of start-up, so it stays out of the measurement
        // below.
        stage.Step(120);

        Assert.Equal(0, FrameAllocations.Measure(() => stage.Step(300)));
    }
}
