using System.Numerics;
using Platform.Core;
using Vizora.App.Managers;

namespace Vizora.Gameplay.Touch;

/// <summary>
/// Tracks every finger that is down and tells the game when one goes down, moves or goes up. Calls
/// for a finger that is not down, and a second begin of one that is, are ignored.
/// </summary>
public sealed class TouchManager : AlwaysExistingManager<TouchManager>
{
    private static readonly HostLocal<Listeners> listeners = new("TouchManager.listeners", () => new Listeners());

    private readonly Dictionary<int, TouchInfo> touchInfo = [];

    // Histories of fingers that went up, ready for the next touch; a run makes one per finger used at once.
    private readonly Stack<TouchInfo> spare = [];

    public static event Action<int, TouchInfo>? OnTouchBegan
    {
        add => listeners.Value.TouchBegan += value;
        remove => listeners.Value.TouchBegan -= value;
    }

    /// <summary>Raised while the finger's history is still held; it is dropped right after.</summary>
    public static event Action<int, TouchInfo>? OnTouchEnded
    {
        add => listeners.Value.TouchEnded += value;
        remove => listeners.Value.TouchEnded -= value;
    }

    public static event Action<int, TouchInfo>? OnTouchMove
    {
        add => listeners.Value.TouchMove += value;
        remove => listeners.Value.TouchMove -= value;
    }

    public int TouchesCount => touchInfo.Count;

    public void TouchBegan(int fingerId, Vector2 screenPosition)
    {
        if (touchInfo.ContainsKey(fingerId))
        {
            return;
        }

        var sample = new TouchInfo.FingerPositionInfo(screenPosition, Time.Now);
        if (spare.TryPop(out var info))
        {
            info.Restart(sample);
        }
        else
        {
            info = new TouchInfo(sample);
        }

        touchInfo.Add(fingerId, info);
        listeners.Value.TouchBegan?.Invoke(fingerId, info);
    }

    public void TouchMoved(int fingerId, Vector2 screenPosition)
    {
        if (!touchInfo.TryGetValue(fingerId, out var info))
        {
            return;
        }

        info.Add(new TouchInfo.FingerPositionInfo(screenPosition, Time.Now));
        listeners.Value.TouchMove?.Invoke(fingerId, info);
    }

    public void TouchEnded(int fingerId)
    {
        if (!touchInfo.TryGetValue(fingerId, out var info))
        {
            return;
        }

        listeners.Value.TouchEnded?.Invoke(fingerId, info);
        touchInfo.Remove(fingerId);
        spare.Push(info);
    }

    public void EmulateDragBegan(int fingerId, Vector2 postion)
    {
        if (!touchInfo.ContainsKey(fingerId))
        {
            TouchBegan(fingerId, postion);
        }
    }

    public void EmulateDrag(int fingerId, Vector2 postion)
    {
        if (touchInfo.ContainsKey(fingerId))
        {
            TouchMoved(fingerId, postion);
        }
    }

    public void EmulateDragEnd(int fingerId)
    {
        if (touchInfo.ContainsKey(fingerId))
        {
            TouchEnded(fingerId);
        }
    }

    private sealed class Listeners
    {
        public Action<int, TouchInfo>? TouchBegan { get; set; }

        public Action<int, TouchInfo>? TouchEnded { get; set; }

        public Action<int, TouchInfo>? TouchMove { get; set; }
    }
}
