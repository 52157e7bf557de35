using Platform.Input;

namespace Vizora.Autoplay;

/// <summary>A scripted keyboard that queues its keys into the engine's input, as a window's keyboard does.</summary>
public sealed class InputStateKeyboard : IScriptedKeyboard
{
    private readonly InputState input;

    public InputStateKeyboard(InputState input) => this.input = input ?? throw new ArgumentNullException(nameof(input));

    public void Down(KeyCode key) => input.KeyDown(key);

    public void Up(KeyCode key) => input.KeyUp(key);

    public void Press(KeyCode key)
    {
        input.KeyDown(key);
        input.KeyUp(key);
    }
}
