namespace Vizora.Stats.Shims;

/// <summary>Stand-in for the application shell's life-cycle interface until it lands.</summary>
public interface IDeinitializable
{
    void Deinitialize();
}
