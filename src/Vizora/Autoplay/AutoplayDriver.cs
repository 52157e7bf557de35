using System.Globalization;
using Platform.Core;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Widgets;
using Vizora.App.Enums;
using Vizora.App.Levels;
using Vizora.App.Managers;
using Vizora.App.Utilities;
using Vizora.Controls;
using Vizora.Gameplay.Levels;
using Vizora.Gui.Items;
using Vizora.Gui.Screens;
using Vizora.Stats;

namespace Vizora.Autoplay;

/// <summary>
/// Plays the game by itself through the real pointer path, for soak runs, demos and bug reports: Play,
/// a repair by <see cref="ScriptedPlayer"/>, Finish, Next, for a given number of levels. It writes one
/// line a level and quits through the quit path after the last result.
/// </summary>
public sealed class AutoplayDriver : Behaviour
{
    /// <summary>How far the scripted pointer lands from where it aims, in pixels of a 960-pixel-high screen.</summary>
    public const float AimError = 4f;

    private const int RepairRounds = 3;

    private IEnumerator<object?>? script;
    private IScriptedPointer pointer = null!;
    private IScriptedKeyboard keyboard = null!;
    private AutoplayInput inputKind;

    /// <summary>The levels still to play.</summary>
    public int LevelsLeft { get; private set; }

    /// <summary>Starts a driver in the running game; its pointer and keys queue into the engine's input unless others are given.</summary>
    public static AutoplayDriver Begin(int levels, IScriptedPointer? pointer = null, AutoplayInput input = AutoplayInput.Drag, IScriptedKeyboard? keyboard = null)
    {
        var driver = new GameObject("Autoplay").AddComponent<AutoplayDriver>();
        driver.LevelsLeft = levels;
        driver.pointer = pointer ?? new InputStatePointer(Platform.Input.Input.Current);
        driver.keyboard = keyboard ?? new InputStateKeyboard(Platform.Input.Input.Current);
        driver.inputKind = input;
        driver.script = driver.Play(RandomUtility.Fork()).GetEnumerator();
        return driver;
    }

    protected override void Update()
    {
        if (script != null && !script.MoveNext())
        {
            script.Dispose();
            script = null;
        }
    }

    protected override void OnDestroy() => script?.Dispose();

    private static Level? CurrentLevel => GameManager.Instance?.GetSimpleManager<LevelsManager>(SimpleManagerType.Levels)?.CurrentLevel;

    private static bool IsTouchLocked => GameManager.Instance?.IsTouchLocked ?? true;

    private IEnumerable<object?> Play(Random random)
    {
        while (LevelsLeft > 0)
        {
            StartScreen? start = null;
            while ((start = Screen<StartScreen>()) == null || IsTouchLocked)
            {
                yield return null;
            }

            var number = StatisticsManager.Instance?.GameStats.CurrentLevel ?? 0;
            foreach (var frame in Tap(start.PlayButton))
            {
                yield return frame;
            }

            var playStarted = Time.Now;
            GameScreen? game = null;
            while ((game = Screen<GameScreen>()) == null || IsTouchLocked || CurrentLevel?.CurrentLevelState != LevelState.Morphing)
            {
                yield return null;
            }

            var level = CurrentLevel!;
            var face = level.Person!.Face!;
            var player = new ScriptedPlayer(pointer, level, random, AimError);
            for (var round = 0; round < RepairRounds && !ScriptedPlayer.IsRepaired(face); round++)
            {
                foreach (var frame in Repair(player, face))
                {
                    yield return frame;
                }
            }

            if (level.StarsCount < 1)
            {
                Log.Warning($"level {number}: no star earned, so there is no finishing; autoplay stops.");
                Application.Quit();
                yield break;
            }

            foreach (var frame in Tap(game.FinishButton))
            {
                yield return frame;
            }

            ResultScreen? result = null;
            while ((result = Screen<ResultScreen>()) == null || IsTouchLocked)
            {
                yield return null;
            }

            var seconds = (Time.Now - playStarted).ToString("0.0", CultureInfo.InvariantCulture);
            Log.Info($"level {number}: {level.StarsCount} stars in {seconds} s");
            LevelsLeft--;
            if (LevelsLeft == 0)
            {
                Application.Quit();
                yield break;
            }

            foreach (var frame in Tap(result.NextButton))
            {
                yield return frame;
            }

            while (Screen<ResultScreen>() != null)
            {
                yield return null;
            }
        }
    }

    private IEnumerable<object?> Repair(ScriptedPlayer player, Vizora.Gameplay.Faces.Face face) => inputKind switch
    {
        AutoplayInput.Keys when Controls<KeyboardPlay>() is { } keys => new ScriptedKeyPlayer(keyboard, keys).Repair(face),
        AutoplayInput.Clicks when Controls<PartSelection>() is { } selection => new ScriptedClickPlayer(pointer, selection, player).Repair(face),
        _ => player.Repair(face),
    };

    private static T? Controls<T>()
        where T : Component => GameObject.FindObjectOfType<T>();

    /// <summary>A quick click in the middle of a button, its press and release in one frame; with keys alone, Tab to it and Enter.</summary>
    private IEnumerable<object?> Tap(Button? button)
    {
        if (button == null)
        {
            yield break;
        }

        if (inputKind == AutoplayInput.Keys && Controls<KeyboardPlay>() is { } keys)
        {
            foreach (var frame in new ScriptedKeyPlayer(keyboard, keys).Press(button))
            {
                yield return frame;
            }

            yield break;
        }

        Canvas.ForceUpdateCanvases();
        pointer.Click(button.RectTransform.WorldRect.Center);
        yield return null;
        yield return null;
    }

    private static T? Screen<T>()
        where T : GuiBaseScreen
    {
        var screens = GuiManager.Instance?.Screens?.ActualScreens;
        if (screens == null)
        {
            return null;
        }

        for (var i = screens.Count - 1; i >= 0; i--)
        {
            if (screens[i] is T screen && screen.Exists())
            {
                return screen;
            }
        }

        return null;
    }
}
