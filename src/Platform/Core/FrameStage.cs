namespace Platform.Core;

/// <summary>Points of the frame at which engine systems run, in frame order.</summary>
public enum FrameStage
{
    /// <summary>Window, focus, keys and pointers are read and handed on.</summary>
    PlatformEvents,

    /// <summary>After the behaviours' fixed updates of each fixed step: physics checks.</summary>
    FixedStep,

    /// <summary>After the main-thread continuations: the tween runner.</summary>
    Tweens,

    /// <summary>After the tweens: animation controllers.</summary>
    Animation,

    /// <summary>After the end-of-frame routines: cameras and canvases are drawn.</summary>
    Render,
}
