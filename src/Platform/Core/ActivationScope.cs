namespace Platform.Core;

/// <summary>Releases a <see cref="World.DeferActivation"/> when disposed.</summary>
public readonly struct ActivationScope : IDisposable
{
    private readonly World? world;

    internal ActivationScope(World world) => this.world = world;

    public void Dispose() => world?.EndActivationDeferral();
}
