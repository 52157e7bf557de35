/*
 * Checks settings singletons that are backed by an asset: the first access loads the asset
 * matching the type, or builds a default instance and logs that once. The engine stage is opened
 * on the fixture content folder, so each settings class below stands for one situation there:
 * present, missing, of another type, or unreadable. Both outcomes are cached, which the tests show
 * by reading the instance twice.
 */
using Modules.General.Singletons;
using Modules.General.Tests.Support;
using Vizora.TestSupport.Engine;

namespace Modules.General.Tests.Singletons;

public sealed class AssetSingletonTests : IDisposable
{
    private readonly EngineStage engine = new(frameStep: 0.25, developmentBuild: true, contentFolder: Fixtures.Content);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void AuthoredAssetIsLoadedByTypeNameOnce()
    {
        Assert.True(SampleSettings.DoesInstanceExist);

        var settings = SampleSettings.Instance;

        // Both values differ from the defaults of 1 and "default", so they can only have come from
        // the asset.
        Assert.Equal((3.5f, "authored"), (settings.speed, settings.title));
        Assert.Same(settings, SampleSettings.Instance);
        Assert.Empty(engine.Logs.Entries);
    }

    [Fact]
    public void MissingAssetIsReplacedByOneDefaultInstance()
    {
        Assert.False(MissingSettings.DoesInstanceExist);

        var settings = MissingSettings.Instance;

        Assert.Equal((1f, "default"), (settings.speed, settings.title));
        Assert.Equal("MissingSettings", settings.Name);
        Assert.Same(settings, MissingSettings.Instance);
        // The default instance counts as existing once it has been created, though the same
        // property was false above.
        Assert.True(MissingSettings.DoesInstanceExist);
        Assert.Equal(1, engine.Logs.Count("No instance of MissingSettings found, using default values"));
    }

    [Fact]
    public void AssetOfAnotherTypeUnderTheNameIsNotTaken()
    {
        // The mismatch must not surface as a cast error or a null; the caller gets a usable
        // default object.
        var settings = MisnamedSettings.Instance;

        Assert.Equal(1f, settings.speed);
        Assert.Equal(1, engine.Logs.Count("No instance of MisnamedSettings found, using default values"));
    }

    [Fact]
    public void BrokenAssetFallsBackToDefaults()
    {
        var settings = BrokenSettings.Instance;

        Assert.Equal(1f, settings.speed);
        Assert.Equal(1, engine.Logs.Count("No instance of BrokenSettings found, using default values"));
    }

    [Fact]
    public void DefaultInstanceIsForgottenWithItsHost()
    {
        var first = MissingSettings.Instance;

        // Ends the first host before the second starts. The test's own Dispose calls this again,
        // so repeated disposal has to be harmless.
        engine.Dispose();
        using var next = new EngineStage(frameStep: 0.25, developmentBuild: true, contentFolder: Fixtures.Content);

        Assert.NotSame(first, MissingSettings.Instance);
    }
}

/// <summary>
/// No path is given anywhere, so the class name is what ties it to its asset; renaming it breaks
/// the link.
/// </summary>
public class SampleSettings : AssetSingleton<SampleSettings>
{
    public float speed = 1f;
    public string title = "default";
}

public sealed class MissingSettings : AssetSingleton<MissingSettings>
{
    public float speed = 1f;
    public string title = "default";
}

public sealed class MisnamedSettings : AssetSingleton<MisnamedSettings>
{
    public float speed = 1f;
}

public sealed class BrokenSettings : AssetSingleton<BrokenSettings>
{
    public float speed = 1f;
}
