using Platform.Input;

namespace Vizora.Autoplay;

/// <summary>Where a scripted player's keys go.</summary>
public interface IScriptedKeyboard
{
    void Down(KeyCode key);

    void Up(KeyCode key);

    /// <summary>A press and release at once, as a quick tap of the key gives them.</summary>
    void Press(KeyCode key);
}
