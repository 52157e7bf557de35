namespace Vizora.App.Enums;

public enum PersonEmotionType
{
    None = 0,
    Clap = 1,
    Jump = 2,
    Laugh = 3,
    Telloff = 4,
    Cry = 5,
    Scream = 6,
}
