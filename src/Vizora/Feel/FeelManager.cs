using Platform.UI.Layout;
using Vizora.App.Enums;
using Vizora.App.Managers;
using Vizora.Gameplay.Faces;
using Vizora.Gameplay.Levels;
using Vizora.Gui.Items;
using Vizora.Gui.Screens;
using Vizora.Stats;

namespace Vizora.Feel;

/// <summary>
/// Makes successes felt: a part that snaps home in play pops and jolts the view as a vibration
/// would, and a finished level jolts it too, throwing confetti over a three-star result. With
/// reduced motion none of it moves.
/// </summary>
public sealed class FeelManager : SimpleManager
{
    private static Level? CurrentLevel => GameManager.InstanceIfExist?.LevelsManager?.CurrentLevel;

    private static TapticManager? Taptic => GameManager.InstanceIfExist?.GetSimpleManager<TapticManager>(SimpleManagerType.Taptic);

    protected override void OnEnable()
    {
        FacePart.OnCompleted += FacePart_OnCompleted;
        GuiBaseScreen.OnStartShowing += GuiBaseScreen_OnStartShowing;
    }

    protected override void OnDisable()
    {
        FacePart.OnCompleted -= FacePart_OnCompleted;
        GuiBaseScreen.OnStartShowing -= GuiBaseScreen_OnStartShowing;
    }

    private static void FacePart_OnCompleted(FacePart part)
    {
        if (CurrentLevel is not { CurrentLevelState: LevelState.Morphing })
        {
            return;
        }

        Taptic?.Play(TapticType.Snap);
        if (!PlayerSettings.ReducedMotion)
        {
            SnapPop.Play(part);
        }
    }

    private static void GuiBaseScreen_OnStartShowing(GuiBaseScreen screen)
    {
        if (screen is not ResultScreen)
        {
            return;
        }

        Taptic?.Play(TapticType.LevelComplete);
        if (CurrentLevel?.StarsCount >= 3 && !PlayerSettings.ReducedMotion && screen.GetComponent<RectTransform>() is { } root)
        {
            Confetti.Throw(root);
        }
    }
}
