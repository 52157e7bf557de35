using Ua.DevMenu;
using Ua.Tests.Support;
using Ua.Tests.Window;

namespace Ua.Tests.DevMenu;

[Collection("Engine")]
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
        stage.Step(120);

        // The runtime's own tiering may allocate while it warms up; a real per-frame allocation shows in every round.
        var rounds = new List<long>();
        for (var round = 0; round < 3 && (rounds.Count == 0 || rounds[^1] != 0); round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stage.Step(300);
            rounds.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, rounds[^1]);
    }
}
