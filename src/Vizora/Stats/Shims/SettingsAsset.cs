using Platform.Scene;

namespace Vizora.Stats.Shims;

/// <summary>Stand-in for the content system's settings-asset base until it lands.</summary>
public abstract class SettingsAsset : EngineObject
{
}
