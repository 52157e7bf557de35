using Vizora.Stats;

namespace Vizora.Gui.Screens;

/// <summary>The hints a player has been through; every access reads or writes the store.</summary>
internal static class HintPrefs
{
    public const string DragHintSeenKey = "is_drag_hint_seen";

    public static bool IsDragHintSeen
    {
        get => CustomPrefs.GetBool(DragHintSeenKey, false);
        set => CustomPrefs.SetBool(DragHintSeenKey, value);
    }
}
