namespace Vizora.App.Managers;

/// <summary>Keeps a scheduler manager among the start-up managers; it has no behaviour of its own.</summary>
public sealed class SchedulerManager : AlwaysExistingManager<SchedulerManager>
{
}
