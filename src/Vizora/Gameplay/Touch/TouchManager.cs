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
    private readonly Dictionary<int, TouchInfo> touchInfo = [];

    // Histories of fingers that went up, ready for the next touch; a run makes one per finger used at once.
    private readonly Stack<TouchInfo> spare = [];

    static TouchManager() => StaticState.Register(() =>
    {
        OnTouchBegan = null;
        OnTouchEnded = null;
        OnTouchMove = null;
    });

    public static event Action<int, TouchInfo>? OnTouchBegan;

    /// <summary>Raised while the finger's history is still held; it is dropped right after.</summary>
    public static event Action<int, TouchInfo>? OnTouchEnded;

    public static event Action<int, TouchInfo>? OnTouchMove;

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
        OnTouchBegan?.Invoke(fingerId, info);
    }

    public void TouchMoved(int fingerId, Vector2 screenPosition)
    {
        if (!touchInfo.TryGetValue(fingerId, out var info))
        {
            return;
        }

        info.Add(new TouchInfo.FingerPositionInfo(screenPosition, Time.Now));
        OnTouchMove?.Invoke(fingerId, info);
    }

    public void TouchEnded(int fingerId)
    {
        if (!touchInfo.TryGetValue(fingerId, out var info))
        {
            return;
        }

        OnTouchEnded?.Invoke(fingerId, info);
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
}
