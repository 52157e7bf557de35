namespace Platform.UI.Events;

public interface ISelectHandler : IEventSystemHandler
{
    /// <summary>Called when the object became the event system's selected object.</summary>
    void OnSelect(EventSystem eventSystem);
}
