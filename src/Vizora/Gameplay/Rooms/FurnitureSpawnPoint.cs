using Platform.Content;
using Platform.Scene;
using Vizora.App.Content;
using Vizora.App.Enums;

namespace Vizora.Gameplay.Rooms;

/// <summary>A place in a room where one piece of furniture of the authored type goes.</summary>
public sealed class FurnitureSpawnPoint : Behaviour
{
#pragma warning disable CS0649 // Filled from the authored template.
    [SerializeField]
    private RoomFurnitureType furnitureType;
#pragma warning restore CS0649

    public RoomFurnitureType FurnitureType => furnitureType;

    public GameObject? FurnitureTemplate => ContentStorage.Instance.TemplateByType(furnitureType);

    /// <summary>A new piece under this spot, in the spot's pose; none when the type has no template.</summary>
    public GameObject? SpawnFurniture() =>
        ObjectCreator.CreateObject(FurnitureTemplate, Transform, shouldUsePool: false, shouldReset: true);
}
