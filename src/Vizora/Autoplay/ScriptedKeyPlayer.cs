using System.Numerics;
using Platform.Input;
using Platform.Scene;
using Platform.UI.Widgets;
using Vizora.Controls;
using Vizora.Gameplay.Faces;
using EngineCamera = Platform.Rendering.Camera;

namespace Vizora.Autoplay;

/// <summary>
/// Plays with the keys alone, one frame at a time, as a player who cannot use a mouse: Tab until the
/// wanted control or part has the focus, Enter to press, the arrow keys to move or size a part while
/// watching it, Shift for the large steps while it is far off.
/// </summary>
public sealed class ScriptedKeyPlayer
{
    private const int SettleFrames = 4;
    private const int MaxStepsPerPart = 160;
    private const int Passes = 3;

    private readonly IScriptedKeyboard keyboard;
    private readonly KeyboardPlay controls;

    public ScriptedKeyPlayer(IScriptedKeyboard keyboard, KeyboardPlay controls)
    {
        this.keyboard = keyboard ?? throw new ArgumentNullException(nameof(keyboard));
        this.controls = controls ?? throw new ArgumentNullException(nameof(controls));
    }

    /// <summary>Tabs to the button and presses Enter; gives up after a round of the focus order twice over.</summary>
    public IEnumerable<object?> Press(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        foreach (var frame in FocusOn(() => controls.FocusedWidget == button))
        {
            yield return frame;
        }

        if (controls.FocusedWidget == button)
        {
            keyboard.Press(KeyCode.Return);
            yield return null;
            yield return null;
        }
    }

    /// <summary>The frames of a whole repair by the keys.</summary>
    public IEnumerable<object?> Repair(Face face)
    {
        ArgumentNullException.ThrowIfNull(face);
        for (var pass = 0; pass < Passes; pass++)
        {
            foreach (var part in face.Parts)
            {
                if (ScriptedPlayer.IsRepaired(part) || part.IsCompleted || !part.Exists())
                {
                    continue;
                }

                foreach (var frame in FocusOn(() => controls.FocusedPart == part))
                {
                    yield return frame;
                }

                if (controls.FocusedPart != part)
                {
                    continue;
                }

                var steps = part is FacePartScale scale ? Size(scale) : Move(part);
                foreach (var frame in steps)
                {
                    yield return frame;
                }
            }
        }
    }

    private IEnumerable<object?> FocusOn(Func<bool> isFocused)
    {
        for (var presses = 0; presses < 24 && !isFocused(); presses++)
        {
            keyboard.Press(KeyCode.Tab);
            yield return null;
        }
    }

    /// <summary>Arrow steps along the axis the part is further off on, until it snaps home.</summary>
    private IEnumerable<object?> Move(FacePart part)
    {
        var camera = EngineCamera.Main!;
        for (var step = 0; step < MaxStepsPerPart && !part.IsCompleted; step++)
        {
            var offset = (part.DefaultPositionWorld - part.Transform.Position) / part.MaxDistance;
            var across = Vector3.Dot(offset, camera.Transform.Right);
            var up = Vector3.Dot(offset, camera.Transform.Up);
            var (key, distance) = MathF.Abs(across) >= MathF.Abs(up)
                ? (across > 0f ? KeyCode.RightArrow : KeyCode.LeftArrow, MathF.Abs(across))
                : (up > 0f ? KeyCode.UpArrow : KeyCode.DownArrow, MathF.Abs(up));
            foreach (var frame in Tap(key, distance > PartSelection.LargeStep))
            {
                yield return frame;
            }
        }
    }

    /// <summary>Right to grow, Left to shrink, watching the size, until it snaps to its own.</summary>
    private IEnumerable<object?> Size(FacePartScale part)
    {
        for (var step = 0; step < MaxStepsPerPart && !part.IsCompleted; step++)
        {
            var grow = part.Transform.LocalScale.X < part.DefaultLocalScale.X;
            var smallest = part.PoseForFactors(Vector2.Zero).LocalScale.X;
            var largest = part.PoseForFactors(Vector2.UnitX).LocalScale.X;
            var far = MathF.Abs(part.Transform.LocalScale.X - part.DefaultLocalScale.X) > PartSelection.LargeSizeStep * MathF.Abs(largest - smallest);
            foreach (var frame in Tap(grow ? KeyCode.RightArrow : KeyCode.LeftArrow, far))
            {
                yield return frame;
            }
        }
    }

    /// <summary>One arrow press, with Shift held round it for a large step, then a wait while the part glides.</summary>
    private IEnumerable<object?> Tap(KeyCode key, bool large)
    {
        if (large)
        {
            keyboard.Down(KeyCode.LeftShift);
            yield return null;
        }

        keyboard.Press(key);
        yield return null;
        if (large)
        {
            keyboard.Up(KeyCode.LeftShift);
            yield return null;
        }

        for (var i = 0; i < SettleFrames; i++)
        {
            yield return null;
        }
    }
}
