using System.Collections;
using Platform.Routines;
using Platform.Scene;

namespace Vizora.App.Utilities;

public static class CommonUtills
{
    /// <summary>Calls back at the end of the current frame, after every late update, through a routine of <paramref name="owner"/>.</summary>
    public static Routine CallInEndOfFrame(this Behaviour owner, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.StartRoutine(WaitForEndOfFrameThen(callback));
    }

    private static IEnumerator WaitForEndOfFrameThen(Action? callback)
    {
        yield return WaitForEndOfFrame.Instance;
        callback?.Invoke();
    }
}
