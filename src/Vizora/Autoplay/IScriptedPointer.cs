using System.Numerics;

namespace Vizora.Autoplay;

/// <summary>Where a scripted player's pointer goes: positions in screen pixels from the bottom-left, finger 0.</summary>
public interface IScriptedPointer
{
    void Down(Vector2 position);

    void Move(Vector2 position);

    void Up(Vector2 position);

    /// <summary>A press and release at once, as a quick click or a tap on a touchpad gives them.</summary>
    void Click(Vector2 position);
}
