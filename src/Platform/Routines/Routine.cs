using System.Collections;
using Platform.Scene;

namespace Platform.Routines;

/// <summary>
/// A method that runs across frames: each yield says when it goes on (null: next frame;
/// <see cref="WaitForEndOfFrame"/>, <see cref="WaitForSeconds"/>, <see cref="WaitUntil"/>, another
/// routine or a nested enumerator).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal RoutineWait Wait { get; set; }

    internal int ResumeFrame { get; set; }

    internal double ResumeAt { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    public void Stop() => IsRunning = false;

    /// <summary>Runs until the next yield; returns what was yielded, or false when the routine is done.</summary>
    internal bool Advance(out object? yielded)
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (top.MoveNext())
            {
                if (top.Current is IEnumerator nested)
                {
                    stack.Push(nested);
                    continue;
                }

                yielded = top.Current;
                return true;
            }

            stack.Pop();
        }

        yielded = null;
        IsRunning = false;
        return false;
    }
}
