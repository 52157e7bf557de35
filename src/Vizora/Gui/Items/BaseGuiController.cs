using Platform.Content;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;
using Vizora.App.Content;
using Vizora.App.Managers;

namespace Vizora.Gui.Items;

/// <summary>
/// Creates items of one kind from their templates under <see cref="Root"/>, on the controller's
/// sorting layer and for its camera, and layers each new item above the ones still active.
/// </summary>
public abstract class BaseGuiController<ControllerItem, BaseItem, Type> : Behaviour
    where ControllerItem : BaseGuiController<ControllerItem, BaseItem, Type>
    where BaseItem : GuiBaseGlobalItem<BaseItem>
    where Type : struct, Enum
{
    /// <summary>Draw-order step between an item and the one shown above it.</summary>
    public const int DeltaBetweenLayers = 100;

#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private Transform? root;
#pragma warning restore CS0649

    [SerializeField]
    private string defaultSortingLayerName = SortingLayer.DefaultName;

    /// <summary>The render camera of every created item's root canvas.</summary>
    public Camera? Camera { get; private set; }

    public Transform? Root => root;

    public string DefaultSortingLayerName => defaultSortingLayerName;

    public void Initialize(Camera? uiCamera) => Camera = uiCamera;

    public abstract void Show(Type type, bool isImmediately = false, Action<BaseItem>? initializeCallback = null);

    /// <summary>The highest order among <paramref name="items"/>; 0 when none is active, so the first item sits at <see cref="DeltaBetweenLayers"/>.</summary>
    protected static int HighestOrder(List<BaseItem> items)
    {
        var highest = 0;
        foreach (var item in items)
        {
            if (item.Order > highest)
            {
                highest = item.Order;
            }
        }

        return highest;
    }

    protected static void LockTouches(BaseItem item) => GameManager.Instance?.LockTouches(item);

    protected static void UnlockTouches(BaseItem item) => GameManager.InstanceIfExist?.UnlockTouches(item);

    /// <summary>
    /// An item of <paramref name="type"/> under the root, new or, with <paramref name="shouldUsePool"/>,
    /// one parked by an earlier use; none when the type has no template carrying a <typeparamref name="BaseItem"/>.
    /// </summary>
    protected BaseItem? CreateItem(Type type, bool shouldUsePool = false)
    {
        var template = ContentStorage.Instance.TemplateByType(type);
        var created = ObjectCreator.CreateObject(template, root, shouldUsePool, true);
        if (created == null)
        {
            return null;
        }

        var item = created.GetComponent<BaseItem>();
        if (item == null)
        {
            Destroy(created);
        }

        return item;
    }

    /// <summary>Puts the item's root canvas on this controller's camera and layer; the item's own override permission does not apply to its controller.</summary>
    protected void PlaceOnCanvas(BaseItem item)
    {
        var canvas = item.RootCanvas;
        if (canvas.Exists())
        {
            canvas.WorldCamera = Camera;
            canvas.SortingLayerName = defaultSortingLayerName;
        }
    }
}
