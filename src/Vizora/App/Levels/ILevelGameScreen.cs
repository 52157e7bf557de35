using Platform.Rendering;

namespace Vizora.App.Levels;

/// <summary>What the level flow hands the game screen: the goal portrait the player restores.</summary>
public interface ILevelGameScreen
{
    void Initialize(Sprite? goalSprite);
}
