namespace Modules.General.Pools;

/// <summary>Hears of its object leaving and returning to a pool.</summary>
public interface IPoolCallback
{
    /// <summary>Every active implementer in the copy's hierarchy, after the copy was taken out.</summary>
    void OnCreateFromPool();

    /// <summary>Every active implementer in the copy's hierarchy, before the copy is parked.</summary>
    void OnReturnToPool();

    /// <summary>Implementers on the copy's root only, after <see cref="OnCreateFromPool"/>.</summary>
    void OnPop();

    /// <summary>Implementers on the copy's root only, after <see cref="OnReturnToPool"/>.</summary>
    void OnPush();
}
