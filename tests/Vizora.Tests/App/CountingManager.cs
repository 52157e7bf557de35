using Vizora.App.Lifecycle;
using Vizora.App.Managers;

namespace Vizora.Tests.App;

/// <summary>A simple manager with a frame tick that counts its initialisations and ticks.</summary>
public sealed class CountingManager : SimpleManager, IUpdatable
{
    public int Initializations { get; private set; }

    public int Ticks { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        Initializations++;
    }

    public void CustomUpdate(float deltaTime) => Ticks++;
}
