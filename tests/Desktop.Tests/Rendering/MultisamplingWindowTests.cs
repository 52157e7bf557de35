using Platform.Desktop;
using Platform.Desktop.Rendering;
using Platform.Hosting;

namespace Desktop.Tests.Rendering;

/// <summary>The window's multisampling: the player's choice when made, else the renderer's default.</summary>
[Collection(GameWindowCollection.Name)]
public sealed class MultisamplingWindowTests
{
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    [InlineData(null)]
    public void TheWindowHasTheSamplesChosen(bool? choice)
    {
        Skip.If(!DesktopWindowHost.IsDisplayAvailable, WindowFixture.NoDisplay);
        using var window = new DesktopWindowHost(new DesktopWindowOptions
        {
            DefaultFrameRate = 0,
            Multisampling = () => choice,
            Host = new HostOptions { InstallMainThreadContext = false },
        });
        Assert.NotNull(window.Renderer);
        Assert.Equal(!GlRenderer.IsSoftware(window.Renderer), window.RendererDefaultMultisampling);

        var expected = choice ?? window.RendererDefaultMultisampling;
        Assert.Equal(expected, window.Multisampled);
        var samples = GlRenderer.Samples();
        Assert.True(expected ? samples >= 4 : samples <= 1, $"{samples} samples a pixel with multisampling {(expected ? "on" : "off")} ({window.Renderer})");
        Assert.True(window.Step());
    }
}
