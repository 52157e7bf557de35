namespace Platform.Scene;

/// <summary>Where a behaviour is in its life; only the moves its lifecycle makes lead from one to another.</summary>
internal enum BehaviourState : byte
{
    /// <summary>Its object has never been active in the hierarchy: no hook has run.</summary>
    Dormant,

    /// <summary>Awoken, switched off, never started.</summary>
    Disabled,

    /// <summary>Active and enabled, waiting for its start at the next start stage.</summary>
    Enabled,

    /// <summary>Active, enabled and started.</summary>
    Running,

    /// <summary>Started once, switched off since.</summary>
    Stopped,
}
