/*
 * Records the sprites, star count and gender passed to its two Initialize overloads, so a test can
 * read them back afterwards.
 */
using Platform.Rendering;
using Vizora.App.Enums;
using Vizora.App.Levels;
using Vizora.Gui.Items;

namespace Vizora.Tests.Gameplay.Levels;

/// <summary>A screen with nothing to animate that keeps what the level flow handed it.</summary>
public sealed class FlowScreen : GuiBaseScreen, ILevelGameScreen, ILevelResultScreen
{
    public Sprite? GoalSprite { get; private set; }

    public Sprite? StartSprite { get; private set; }

    public Sprite? FinalSprite { get; private set; }

    /// <summary>
    /// Starts at -1 because 0 is a valid result, which keeps a screen that was never initialized
    /// apart from a level finished without stars.
    /// </summary>
    public int StarsCount { get; private set; } = -1;

    public GenderType? GenderType { get; private set; }

    public void Initialize(Sprite? goalSprite) => GoalSprite = goalSprite;

    public void Initialize(Sprite? startSprite, Sprite? finalSprite, int starsCount, GenderType genderType)
    {
        StartSprite = startSprite;
        FinalSprite = finalSprite;
        StarsCount = starsCount;
        GenderType = genderType;
    }
}
