using System.Numerics;
using Platform.Content;
using Platform.Scene;
using Platform.UI.Events;
using Platform.UI.Graphics;
using Platform.UI.Layout;

namespace Platform.UI.Widgets;

/// <summary>
/// A choice among text options. A click opens the list of options above everything else, below the
/// dropdown (or above it when there is no room); picking an option selects it and closes the list,
/// and a press anywhere outside closes it unchanged. Listeners hear of every change of the
/// selection, by the user or by code.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    [SerializeField]
    private List<string> options = [];
    [SerializeField]
    private Label? captionText;
    [SerializeField]
    private int value;
    [SerializeField]
    private DropdownStyle style = new();
    private GameObject? list;

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Shows the selected option's text.</summary>
    public Label? CaptionText
    {
        get => captionText;
        set
        {
            captionText = value;
            RefreshShownValue();
        }
    }

    public DropdownStyle Style
    {
        get => style;
        set => style = value ?? new DropdownStyle();
    }

    public IReadOnlyList<string> Options => options;

    /// <summary>The selected option's index; setting it clamps to the options and tells listeners when it changes.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => list.Exists();

    /// <summary>The open list while it is shown; for tests and styling.</summary>
    public GameObject? ListObject => list.Exists() ? list : null;

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public void AddOptions(IEnumerable<string> added)
    {
        ArgumentNullException.ThrowIfNull(added);
        options.AddRange(added);
        RefreshShownValue();
    }

    /// <summary>Removes every option; the selection goes back to 0 without telling listeners.</summary>
    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        Hide();
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (captionText.Exists())
        {
            captionText.Text = value >= 0 && value < options.Count ? options[value] : string.Empty;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            Show();
        }
    }

    public void Show()
    {
        if (IsExpanded || options.Count == 0 || GetComponentInParent<Canvas>() is not { } canvas)
        {
            return;
        }

        list = DropdownList.Build(this, canvas.RootCanvas, Style);
    }

    public void Hide()
    {
        if (!list.Exists())
        {
            list = null;
            return;
        }

        list.SetActive(false);
        Destroy(list);
        list = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void OnDestroy() => Hide();

    internal void Choose(int index)
    {
        Value = index;
        Hide();
    }

    private void Set(int index, bool notify)
    {
        var clamped = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        if (clamped == value)
        {
            return;
        }

        value = clamped;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>The dropdown's lower and upper edges on the screen.</summary>
    internal (Vector2 Bottom, Vector2 Top, float Width) ScreenEdges()
    {
        var rect = RectTransform.WorldRect;
        return (new Vector2(rect.Center.X, rect.YMin), new Vector2(rect.Center.X, rect.YMax), rect.Width);
    }
}
