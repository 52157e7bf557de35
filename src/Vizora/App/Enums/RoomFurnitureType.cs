namespace Vizora.App.Enums;

public enum RoomFurnitureType
{
    None = 0,
    Table = 1,
    Clock = 2,
    Stand = 3,
    PictureSmall = 4,
    PictureHuge = 5,
}
