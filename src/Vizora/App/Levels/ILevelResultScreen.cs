using Platform.Rendering;
using Vizora.App.Enums;

namespace Vizora.App.Levels;

/// <summary>What the level flow hands the result screen: the portraits before and after, the stars and the person's gender.</summary>
public interface ILevelResultScreen
{
    void Initialize(Sprite? startSprite, Sprite? finalSprite, int starsCount, GenderType genderType);
}
