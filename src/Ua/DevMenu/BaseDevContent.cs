using Platform.Core;
using Platform.Mathematics;
using Platform.Scene;
using Ua.DevMenu.Widgets;

namespace Ua.DevMenu;

/// <summary>
/// What a game puts in its developer menu: an ordered list of widget models, built with the chained
/// add calls. Every content starts with the menu-opacity slider. A content hears of the menu being
/// shown and hidden until it is disposed.
/// </summary>
public class BaseDevContent : IDisposable
{
    public const string MenuOpacityLabel = "Прозрачность меню";

    private static readonly HostLocal<MenuHandlers> handlers = new("BaseDevContent.handlers", () => new MenuHandlers());

    private bool disposed;

    public BaseDevContent()
    {
        AddSlider(MenuOpacityLabel, 0f, 0f, 1f, ChangeMenuOpacity);
        DevCanvas.OnDevContentEnable += DevCanvas_OnDevContentEnable;
    }

    /// <summary>Shows (true) or hides (false) the image of the menu's floating button.</summary>
    public static event Action<bool>? OnChangeDebugButtonVisibility
    {
        add => handlers.Value.DebugButtonVisibility += value;
        remove => handlers.Value.DebugButtonVisibility -= value;
    }

    /// <summary>The new opacity of the menu's background.</summary>
    public static event Action<float>? OnChangeMenuOpacity
    {
        add => handlers.Value.MenuOpacity += value;
        remove => handlers.Value.MenuOpacity -= value;
    }

    /// <summary>The menu's content, in display order.</summary>
    public List<Widget> Widgets { get; } = [];

    /// <summary>Shows or hides the floating button's image; the button still takes clicks while hidden.</summary>
    public static void ChangeDebugButtonVisibility(bool isVisible) => handlers.Value.DebugButtonVisibility?.Invoke(isVisible);

    public BaseDevContent AddButtonWidget(string label, string text, Action? onClick) => Add(new ButtonWidget(label, text, onClick));

    public BaseDevContent AddColorWidget(string label, Color currentColor, Action<Color>? onChange) => Add(new ColorWidget(label, currentColor, onChange));

    public BaseDevContent AddDropdownWidget(string label, IReadOnlyList<string> options, Action<int>? onChange, int selected, string widgetName) =>
        Add(new DropdownWidget(widgetName, label, options, onChange, selected));

    public BaseDevContent AddRadiobuttonsWidget(string label, IReadOnlyList<string> options, Action<int>? onChange, int selected) =>
        Add(new RadioButtonsWidget(label, options, onChange, selected));

    public BaseDevContent AddColorSchemeWidget(Action<Color, int>? onChange) => Add(new ColorSchemeWidget(onChange));

    public BaseDevContent AddStaticCameraPresetsWidget() => Add(new StaticCameraPresetWidget());

    public BaseDevContent AddInputWidget(string label, Action<string>? setValue) => Add(new InputWidget(label, setValue));

    public BaseDevContent AddInputIntWidget(string label, Action<int>? setValue) => Add(new InputIntWidget(label, setValue));

    public BaseDevContent AddInputFloatWidget(string label, Action<float>? setValue) => Add(new InputFloatWidget(label, setValue));

    public BaseDevContent AddSwitchWidget(string label, IReadOnlyList<string> items, int currentIndex, Action<string>? onChange) =>
        Add(new SwitchWidget(label, items, currentIndex, onChange));

    public BaseDevContent AddTumblerWidget(string label, bool isOn, Action<bool>? onChange) => Add(new TumblerWidget(label, isOn, onChange));

    public BaseDevContent AddSeparator(string label) => Add(new SeparatorWidget(label));

    public BaseDevContent AddSlider(string label, float value, float minValue, float maxValue, Action<float>? onChange) =>
        Add(new SliderWidget(label, value, minValue, maxValue, onChange));

    /// <summary>The <typeparamref name="T"/> on the control of the first model named <paramref name="widgetInstanceName"/>, once the control exists.</summary>
    public T? GetWidget<T>(string widgetInstanceName)
        where T : class
    {
        foreach (var widget in Widgets)
        {
            if (widget != null && widget.InstanceName == widgetInstanceName)
            {
                return widget.InstantiatedWidget.Exists() ? widget.InstantiatedWidget.GetComponent<T>() : null;
            }
        }

        return null;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Stops hearing of the menu being shown and hidden.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        DevCanvas.OnDevContentEnable -= DevCanvas_OnDevContentEnable;
    }

    /// <summary>Raises <see cref="OnChangeMenuOpacity"/>; the menu applies it as its background's alpha.</summary>
    protected virtual void ChangeMenuOpacity(float value) => handlers.Value.MenuOpacity?.Invoke(value);

    /// <summary>The menu was shown (true) or hidden (false); nothing happens here.</summary>
    protected virtual void DevCanvas_OnDevContentEnable(bool isShowing)
    {
    }

    private BaseDevContent Add(Widget widget)
    {
        Widgets.Add(widget);
        return this;
    }

    private sealed class MenuHandlers
    {
        public Action<bool>? DebugButtonVisibility { get; set; }

        public Action<float>? MenuOpacity { get; set; }
    }
}
