/*
 * Holds callbacks in an array that is replaced, not edited, on each add or remove. Invoke walks
 * the array it read at the start, so a listener may add or remove listeners during the call
 * without disturbing the loop.
 */
using Platform.Core;

namespace Platform.UI;

/// <summary>A list of listeners that receive one value; see <see cref="UiEvent"/> for the rules.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        // Finds the first equal delegate only, so a listener added twice needs two removals.
        var index = Array.IndexOf(listeners, listener);
        if (index < 0)
        {
            return;
        }

        var next = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, index);
        // Closes the gap: removing index 1 of 3 copies one item before it and one after.
        Array.Copy(listeners, index + 1, next, index, next.Length - index);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var snapshot = listeners;
        foreach (var listener in snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception exception)
            {
                Log.Error($"A UI listener failed: {exception}");
            }
        }
    }
}
