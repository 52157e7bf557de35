namespace Platform.UI;

/// <summary>Where cut, copied and pasted text goes: the system clipboard on a desktop, memory in tests.</summary>
public interface IClipboard
{
    string Text { get; set; }
}
