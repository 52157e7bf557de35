using System.Numerics;
using Platform.Hosting;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Layout;

namespace Vizora.TestSupport.Engine;

/// <summary>Taps on interface parts as a finger would: in the middle of the part, with layout brought up to date first.</summary>
public static class UiTaps
{
    /// <summary>Where a part of the interface is on the screen, with layout brought up to date.</summary>
    public static Vector2 Center(Component part)
    {
        ArgumentNullException.ThrowIfNull(part);
        Canvas.ForceUpdateCanvases();
        return part.GetComponent<RectTransform>()!.WorldRect.Center;
    }

    public static void Tap(this HeadlessHost host, Component part)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Tap(Center(part));
    }
}
