namespace Platform.UI.Events;

/// <summary>The mark of a component that receives user-interface events.</summary>
public interface IEventSystemHandler
{
}
