using Platform.Content;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using Ua.DevMenu.Look;

namespace Ua.DevMenu.Widgets;

/// <summary>
/// A caption over a group of round options, at most one on. The option the user turns on is
/// reported once by its index; the start state reports nothing.
/// </summary>
public sealed class UIRadioButtonsWidget : Behaviour
{
    private const int OptionsPerLine = 3;

    [SerializeField]
    private ToggleGroup? togglesGroup;

    [SerializeField]
    private Label? groupLabel;

    private readonly List<Toggle> toggles = [];
    private int currentSelected = -1;
    private Action<int>? onChange;

    public IReadOnlyList<Toggle> Toggles => toggles;

    public int CurrentSelected => currentSelected;

    public void Init(string label, IReadOnlyList<string> options, Action<int>? callback, int selected)
    {
        var (group, caption) = EnsureView();
        caption.Text = label;
        currentSelected = selected;
        onChange = callback;
        RectTransform? line = null;
        for (var i = 0; i < options.Count; i++)
        {
            if (i % OptionsPerLine == 0)
            {
                line = DevViews.Line(group.GetComponent<RectTransform>()!, name: "Options");
            }

            var toggle = WidgetFactory.CreateRadioButton(line!, options[i], group, DevLook.Theme, "Option " + i);
            DevViews.Share(toggle.RectTransform);
            // The start state is set before listening, so building the control reports nothing.
            toggle.IsOn = i == selected;
            toggle.OnValueChanged.AddListener(OnToggleChanged);
            toggles.Add(toggle);
        }

        if (line != null)
        {
            // A short last line keeps its options the width of the lines above.
            for (var i = line.Transform.ChildCount; i < OptionsPerLine; i++)
            {
                DevViews.Share(UiFactory.CreateRect("Spacer", line));
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var toggle in toggles)
        {
            if (toggle.Exists())
            {
                toggle.OnValueChanged.RemoveListener(OnToggleChanged);
            }
        }
    }

    private void OnToggleChanged(bool isOn)
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            if (toggles[i].IsOn && i != currentSelected)
            {
                currentSelected = i;
                onChange?.Invoke(i);
            }
        }
    }

    private (ToggleGroup Group, Label Caption) EnsureView()
    {
        if (!togglesGroup.Exists() || !groupLabel.Exists())
        {
            var card = DevViews.Card(DevViews.NodeOf(this));
            var head = DevViews.Line(card, DevLook.Theme.BodySize * 1.5f, "Head");
            groupLabel = DevViews.Caption(head, string.Empty);
            togglesGroup = card.GameObject.AddComponent<ToggleGroup>();
        }

        return (togglesGroup, groupLabel);
    }
}
