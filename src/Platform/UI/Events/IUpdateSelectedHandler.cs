using Platform.Input;

namespace Platform.UI.Events;

public interface IUpdateSelectedHandler : IEventSystemHandler
{
    /// <summary>Called once a frame while the object is selected, with the frame's keys and typed text.</summary>
    void OnUpdateSelected(InputState input);
}
