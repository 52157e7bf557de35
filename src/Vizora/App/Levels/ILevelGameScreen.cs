using Platform.Rendering;

namespace Vizora.App.Levels;

/// <summary>What the level flow needs of the game screen: the goal portrait, and hiding it when a level is cut short.</summary>
public interface ILevelGameScreen
{
    bool IsAlive { get; }

    void Initialize(Sprite? goalSprite);

    void Hide(bool isImmediately);
}
