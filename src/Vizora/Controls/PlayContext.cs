using Platform.Scene;
using Vizora.App.Enums;
using Vizora.App.Levels;
using Vizora.App.Managers;
using Vizora.Gameplay.Levels;
using Vizora.Gui.Items;
using Vizora.Gui.Screens;

namespace Vizora.Controls;

/// <summary>Where the player stands now: the level in play, and the screen or panel on top that takes the keys.</summary>
public static class PlayContext
{
    public static Level? CurrentLevel => GameManager.InstanceIfExist?.GetSimpleManager<LevelsManager>(SimpleManagerType.Levels)?.CurrentLevel;

    public static bool IsTouchLocked => GameManager.InstanceIfExist?.IsTouchLocked ?? true;

    /// <summary>The panel on top if one is up, else the screen on top; none before the first screen.</summary>
    public static Behaviour? TopItem
    {
        get
        {
            var popups = GuiManager.InstanceIfExist?.Popups?.ActualPopups;
            for (var i = (popups?.Count ?? 0) - 1; i >= 0; i--)
            {
                if (popups![i].Exists())
                {
                    return popups[i];
                }
            }

            var screens = GuiManager.InstanceIfExist?.Screens?.ActualScreens;
            for (var i = (screens?.Count ?? 0) - 1; i >= 0; i--)
            {
                if (screens![i].Exists())
                {
                    return screens[i];
                }
            }

            return null;
        }
    }

    /// <summary>The start screen is on top and a press on its PLAY would be taken now.</summary>
    public static bool CanPressPlay => !IsTouchLocked && TopItem is StartScreen { PlayButton: { } play } && play.IsActiveAndEnabled && play.IsInteractable();

    /// <summary>The face can be worked on: the game screen is on top and the level is in play.</summary>
    public static bool IsRepairing => TopItem is GameScreen && CurrentLevel is { CurrentLevelState: LevelState.Morphing } level && level.Person.Exists();
}
