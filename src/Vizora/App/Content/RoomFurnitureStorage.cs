using Vizora.App.Enums;

namespace Vizora.App.Content;

public sealed class RoomFurnitureStorage : TemplatesStorage<RoomFurnitureType>
{
}
