/*
 * Waits on the given clock, then loads the asset and returns its raw text, leaving the JSON to the
 * caller.
 */
using AbTest.Core;
using AbTest.Http;
using Platform.Content;

namespace AbTest.ApiClient;

/// <summary>The manifest document of a resource text asset, given after a second, as a slow server would.</summary>
internal sealed class ResourceManifestReader
{
    public const string DefaultAssetPath = "ab_manifest_test";

    private static readonly TimeSpan answerDelay = TimeSpan.FromMilliseconds(1000);

    private readonly string assetPath;
    private readonly TimeProvider timeProvider;

    public ResourceManifestReader(string? assetPath, TimeProvider? timeProvider)
    {
        // Null and empty both select the default asset; a name of blanks is kept as given.
        this.assetPath = string.IsNullOrEmpty(assetPath) ? DefaultAssetPath : assetPath;
        this.timeProvider = timeProvider ?? TimeProvider.System;
    }

    public async Task<string> ReadAsync(CancellationToken cancellationToken)
    {
        await TimerWait.DelayAsync(answerDelay, timeProvider, cancellationToken);
        // A missing asset and one whose text is null end in the same exception.
        return Resources.Load<TextAsset>(assetPath)?.Text ?? throw new FileNotFoundException($"No resource text asset named '{assetPath}'.");
    }
}
