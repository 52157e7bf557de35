namespace Vizora.App.Enums;

public enum TapticType
{
    None = 0,
    Jump = 1,
    ObstacleCollision = 2,
    AdditionalBallsAnnouncer = 3,
    AdditionalBallCollision = 4,
    LevelComplete = 5,
    Snap = 6,
}
