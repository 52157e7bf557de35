using Platform.Scene;

namespace Modules.General.Assets;

/// <summary>Carries the routines that wait for asynchronous loads.</summary>
public sealed class PendingOperationRunner : Behaviour
{
}
