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
    private static readonly HostLocal<Links> links = new("LevelLink.links", () => new Links());

    public static Action PlayLevel
    {
        get => links.Value.PlayLevel;
        set => links.Value.PlayLevel = value;
    }

    public static Action FinishLevel
    {
        get => links.Value.FinishLevel;
        set => links.Value.FinishLevel = value;
    }

    public static Action CreateNextLevel
    {
        get => links.Value.CreateNextLevel;
        set => links.Value.CreateNextLevel = value;
    }

    public static Func<Room?> CurrentRoom
    {
        get => links.Value.CurrentRoom;
        set => links.Value.CurrentRoom = value;
    }

    public static Func<Face?> CurrentFace
    {
        get => links.Value.CurrentFace;
        set => links.Value.CurrentFace = value;
    }

    private static LevelsManager? LevelsManager => GameManager.InstanceIfExist?.GetSimpleManager<LevelsManager>(SimpleManagerType.Levels);

    private static void DefaultPlayLevel() => LevelsManager?.PlayLevel();

    private static void DefaultFinishLevel() => LevelsManager?.FinishLevel();

    private static void DefaultCreateNextLevel() => LevelsManager?.CreateNextLevel();

    private static Room? DefaultCurrentRoom() => LevelsManager?.CurrentLevel?.Room;

    private static Face? DefaultCurrentFace() => LevelsManager?.CurrentLevel?.Person?.Face;

    /// <summary>Puts the levels manager's steps back in place of any a test put in.</summary>
    internal static void UseLevelsManager() => links.Value = new Links();

    private sealed class Links
    {
        public Action PlayLevel { get; set; } = DefaultPlayLevel;

        public Action FinishLevel { get; set; } = DefaultFinishLevel;

        public Action CreateNextLevel { get; set; } = DefaultCreateNextLevel;

        public Func<Room?> CurrentRoom { get; set; } = DefaultCurrentRoom;

        public Func<Face?> CurrentFace { get; set; } = DefaultCurrentFace;
    }
}
