using Platform.Content;
using Platform.Scene;
using Platform.UI.Events;
using Platform.UI.Graphics;

namespace Platform.UI.Widgets;

/// <summary>
/// An on/off widget: a click flips it, and its graphic (a check mark, a dot) shows only when it is
/// on. In a group, turning one on turns the others off. Listeners hear of every change, by the
/// user or by code, except through <see cref="SetIsOnWithoutNotify"/>.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField]
    private bool isOn;
    [SerializeField]
    private Graphic? graphic;
    [SerializeField]
    private ToggleGroup? group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The graphic shown while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
            {
                return;
            }

            group?.Unregister(this);
            group = value;
            if (group != null)
            {
                group.Register(this);
                if (isOn)
                {
                    group.NotifyToggleOn(this, notify: true);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        if (isOn && group is { AllowSwitchOff: false } && group.Toggles.Contains(this))
        {
            return;
        }

        IsOn = !isOn;
    }

    // Authored content sets the fields alone: join the group and show the state once awake.
    protected override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        ShowGraphic();
    }

    protected override void OnDestroy() => group?.Unregister(this);

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        isOn = value;
        ShowGraphic();
        if (value && group.Exists())
        {
            group.NotifyToggleOn(this, notify);
        }

        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (graphic.Exists())
        {
            graphic.Enabled = isOn;
        }
    }
}
