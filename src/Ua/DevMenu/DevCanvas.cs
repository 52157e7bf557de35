using Platform.Content;
using Platform.Core;
using Platform.Input;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Events;
using Ua.DevMenu.Look;

namespace Ua.DevMenu;

/// <summary>
/// The root of the developer menu: the panel and the floating button that opens it. The menu also
/// opens when four fingers are lifted in the same frame; only its close button and
/// <see cref="DevMenuManager.HideDevMenu"/> close it.
/// </summary>
public sealed class DevCanvas : Behaviour
{
    public const string TemplatePath = "DevCanvas";

    private const int GestureFingers = 4;

    private static readonly HostLocal<Action<bool>?> devContentEnable = new("DevCanvas.devContentEnable", () => null);

    private static readonly HostLocal<ResourceSceneObject<DevCanvas>> template = new("DevCanvas.template", () => new ResourceSceneObject<DevCanvas>(TemplatePath));

#pragma warning disable CS0649 // Filled from the authored template.
    [SerializeField]
    private DraggableButton? buttonDevMenu;

    [SerializeField]
    private DevMenu? devMenu;

    [SerializeField]
    private GameObject? eventDispatcherTemplate;
#pragma warning restore CS0649

    /// <summary>Above every screen and popup of the game.</summary>
    [SerializeField]
    private int sortingOrder = 30000;

    /// <summary>Raised with true when the menu is shown and false when it is hidden.</summary>
    public static event Action<bool>? OnDevContentEnable
    {
        add => devContentEnable.Value += value;
        remove => devContentEnable.Value -= value;
    }

    /// <summary>The menu template in the built-in resources and its one copy in the scene.</summary>
    public static ResourceSceneObject<DevCanvas> Template => template.Value;

    public DevMenu DevMenu => devMenu.Exists() ? devMenu : throw new InvalidOperationException("The developer canvas has no menu panel.");

    public DraggableButton ButtonDevMenu => buttonDevMenu.Exists() ? buttonDevMenu : throw new InvalidOperationException("The developer canvas has no floating button.");

    public bool IsDevMenuVisible => devMenu.Exists() && devMenu.GameObject.ActiveSelf;

    /// <summary>Shows the panel and hides the floating button, or the other way round, and tells the listeners.</summary>
    public void ChangeDevMenuVisibility(bool isDevMenuVisible)
    {
        BringToFront();
        DevMenu.GameObject.SetActive(isDevMenuVisible);
        ButtonDevMenu.GameObject.SetActive(!isDevMenuVisible);
        devContentEnable.Value?.Invoke(isDevMenuVisible);
    }

    protected override void Awake()
    {
        BringToFront();

        if (buttonDevMenu.Exists())
        {
            DevMenuLook.StyleFloatingButton(buttonDevMenu);
            buttonDevMenu.OnClick += ShowDevMenu;
        }

        if (devMenu.Exists())
        {
            devMenu.Build();
            devMenu.OnClose += HideDevMenu;
        }

        BaseDevContent.OnChangeDebugButtonVisibility += BaseDevContent_OnChangeDebugButtonVisibility;
        BaseDevContent.OnChangeMenuOpacity += BaseDevContent_OnChangeMenuOpacity;
        if (GameObject.FindObjectOfType<EventSystem>() == null && eventDispatcherTemplate.Exists())
        {
            Instantiate(eventDispatcherTemplate, Transform);
        }
    }

    protected override void LateUpdate()
    {
        if (Input.TouchCount != GestureFingers || IsDevMenuVisible)
        {
            return;
        }

        for (var i = 0; i < GestureFingers; i++)
        {
            if (Input.GetTouch(i).Phase != TouchPhase.Ended)
            {
                return;
            }
        }

        ShowDevMenu();
    }

    protected override void OnDestroy()
    {
        if (buttonDevMenu != null)
        {
            buttonDevMenu.OnClick -= ShowDevMenu;
        }

        if (devMenu != null)
        {
            devMenu.OnClose -= HideDevMenu;
        }

        BaseDevContent.OnChangeDebugButtonVisibility -= BaseDevContent_OnChangeDebugButtonVisibility;
        BaseDevContent.OnChangeMenuOpacity -= BaseDevContent_OnChangeMenuOpacity;
    }

    private void ShowDevMenu() => ChangeDevMenuVisibility(true);

    private void HideDevMenu() => ChangeDevMenuVisibility(false);

    private void BaseDevContent_OnChangeDebugButtonVisibility(bool isVisible)
    {
        if (isVisible)
        {
            ButtonDevMenu.ShowImage();
        }
        else
        {
            ButtonDevMenu.HideImage();
        }
    }

    private void BaseDevContent_OnChangeMenuOpacity(float value) => DevMenu.Opacity = value;

    /// <summary>
    /// The menu sits on the last sorting layer, above the game's screens, whichever layers the game
    /// has defined by the time the menu is made or shown.
    /// </summary>
    private void BringToFront()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            var layers = SortingLayer.Layers;
            canvas.SortingLayerName = layers[^1];
            canvas.SortingOrder = sortingOrder;
        }
    }
}
