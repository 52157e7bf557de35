namespace Vizora.App.Enums;

public enum RoomType
{
    None = 0,
    Room1 = 1,
}
