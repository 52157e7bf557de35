using Platform.Core;
using Vizora.Gameplay.Rooms;

namespace Vizora.Gui.Screens;

/// <summary>
/// Where the screens meet the level flow: the progress of the level being played, the steps the
/// screens' buttons start, and the room of the current level. The level flow fills the steps in
/// and raises the progress; a step nobody filled in does nothing.
/// </summary>
internal static class LevelLink
{
    static LevelLink() => StaticState.Register(Clear);

    /// <summary>The level's progress fraction and the stars it is worth, each time it is set.</summary>
    public static event Action<float, int>? OnProgressChanged;

    public static Action? PlayLevel { get; set; }

    public static Action? FinishLevel { get; set; }

    public static Action? CreateNextLevel { get; set; }

    public static Func<Room?>? CurrentRoom { get; set; }

    public static void RaiseProgressChanged(float currentProgress, int starsCount) => OnProgressChanged?.Invoke(currentProgress, starsCount);

    private static void Clear()
    {
        OnProgressChanged = null;
        PlayLevel = null;
        FinishLevel = null;
        CreateNextLevel = null;
        CurrentRoom = null;
    }
}
