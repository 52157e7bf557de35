using System.Numerics;
using Platform.Input;

namespace Vizora.Autoplay;

/// <summary>A scripted pointer that queues its events into the engine's input, as a window's mouse does.</summary>
public sealed class InputStatePointer : IScriptedPointer
{
    private readonly InputState input;

    public InputStatePointer(InputState input) => this.input = input ?? throw new ArgumentNullException(nameof(input));

    public void Down(Vector2 position) => input.PointerDown(0, position);

    public void Move(Vector2 position) => input.PointerMove(0, position);

    public void Up(Vector2 position) => input.PointerUp(0, position);

    public void Click(Vector2 position)
    {
        input.PointerDown(0, position);
        input.PointerUp(0, position);
    }
}
