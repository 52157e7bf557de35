namespace Platform.UI.Events;

public interface IDeselectHandler : IEventSystemHandler
{
    /// <summary>Called when the object stopped being the selected object.</summary>
    void OnDeselect(EventSystem eventSystem);
}
