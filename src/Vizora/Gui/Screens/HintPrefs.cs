using Vizora.Stats;

namespace Vizora.Gui.Screens;

/// <summary>The hints a player has been through; every access reads or writes the store.</summary>
internal static class HintPrefs
{
    public const string DragHintSeenKey = "is_drag_hint_seen";
    public const string DragHintReplayKey = "is_drag_hint_replay_asked";

    public static bool IsDragHintSeen
    {
        get => CustomPrefs.GetBool(DragHintSeenKey, false);
        set => CustomPrefs.SetBool(DragHintSeenKey, value);
    }

    /// <summary>The player asked to see the hint again, on whatever level comes next.</summary>
    public static bool IsDragHintReplayAsked
    {
        get => CustomPrefs.GetBool(DragHintReplayKey, false);
        set => CustomPrefs.SetBool(DragHintReplayKey, value);
    }
}
