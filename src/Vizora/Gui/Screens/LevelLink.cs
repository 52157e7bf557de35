using Platform.Core;
using Vizora.App.Enums;
using Vizora.App.Levels;
using Vizora.App.Managers;
using Vizora.Gameplay.Faces;
using Vizora.Gameplay.Rooms;

namespace Vizora.Gui.Screens;

/// <summary>
/// The steps of the level flow the screens' buttons start, and the room and face of the current
/// level: the levels manager's unless a test puts its own in.
/// </summary>
internal static class LevelLink
{
    static LevelLink() => StaticState.Register(Reset);

    public static Action PlayLevel { get; set; } = DefaultPlayLevel;

    public static Action FinishLevel { get; set; } = DefaultFinishLevel;

    public static Action CreateNextLevel { get; set; } = DefaultCreateNextLevel;

    public static Func<Room?> CurrentRoom { get; set; } = DefaultCurrentRoom;

    public static Func<Face?> CurrentFace { get; set; } = DefaultCurrentFace;

    private static LevelsManager? LevelsManager => GameManager.InstanceIfExist?.GetSimpleManager<LevelsManager>(SimpleManagerType.Levels);

    private static void DefaultPlayLevel() => LevelsManager?.PlayLevel();

    private static void DefaultFinishLevel() => LevelsManager?.FinishLevel();

    private static void DefaultCreateNextLevel() => LevelsManager?.CreateNextLevel();

    private static Room? DefaultCurrentRoom() => LevelsManager?.CurrentLevel?.Room;

    private static Face? DefaultCurrentFace() => LevelsManager?.CurrentLevel?.Person?.Face;

    internal static void Reset()
    {
        PlayLevel = DefaultPlayLevel;
        FinishLevel = DefaultFinishLevel;
        CreateNextLevel = DefaultCreateNextLevel;
        CurrentRoom = DefaultCurrentRoom;
        CurrentFace = DefaultCurrentFace;
    }
}
