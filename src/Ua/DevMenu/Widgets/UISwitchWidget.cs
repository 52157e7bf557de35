using Platform.Content;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;
using Platform.UI.Graphics;
using Platform.UI.Widgets;
using Ua.DevMenu.Look;

namespace Ua.DevMenu.Widgets;

/// <summary>A caption and the current item between a left and a right button; both go round at the ends.</summary>
public sealed class UISwitchWidget : Behaviour
{
    [SerializeField]
    private Button? leftButton;

    [SerializeField]
    private Button? rightButton;

    [SerializeField]
    private Label? label;

    [SerializeField]
    private Label? selectedText;

    private string[] items = [];
    private int current;
    private Action<string>? onChange;

    public Button LeftButton => EnsureView().Left;

    public Button RightButton => EnsureView().Right;

    public Label SelectedText => EnsureView().Selected;

    public int Current => current;

    public void Init(string label, IReadOnlyList<string> items, int currentIndex, Action<string>? onChange)
    {
        var view = EnsureView();
        view.Label.Text = label;
        this.items = [.. items];
        current = currentIndex;
        this.onChange = onChange;
        ShowCurrent();
        view.Left.OnClick.AddListener(OnLeft);
        view.Right.OnClick.AddListener(OnRight);
    }

    protected override void OnDestroy()
    {
        leftButton?.OnClick.RemoveListener(OnLeft);
        rightButton?.OnClick.RemoveListener(OnRight);
    }

    private void OnLeft() => Step(current - 1 < 0 ? items.Length - 1 : current - 1);

    private void OnRight() => Step(current + 1 >= items.Length ? 0 : current + 1);

    private void Step(int next)
    {
        if (items.Length == 0)
        {
            return;
        }

        current = next;
        ShowCurrent();
        onChange?.Invoke(items[current]);
    }

    private void ShowCurrent() =>
        EnsureView().Selected.Text = current >= 0 && current < items.Length ? items[current] : string.Empty;

    private (Button Left, Button Right, Label Label, Label Selected) EnsureView()
    {
        if (!leftButton.Exists() || !rightButton.Exists() || !label.Exists() || !selectedText.Exists())
        {
            var line = DevViews.Line(DevViews.Card(DevViews.NodeOf(this)));
            label = DevViews.Caption(line, string.Empty);
            leftButton = DevViews.Button(line, "\u2190", DevLook.LineHeight, primary: false, name: "Left");
            selectedText = UiFactory.CreateLabel(line, string.Empty, DevLook.Theme.BodySize, DevLook.Theme.Text, TextAnchor.MiddleCenter, "Selected");
            selectedText.Bold = true;
            selectedText.HorizontalOverflow = HorizontalWrapMode.Overflow;
            DevViews.Fixed(selectedText.RectTransform, 280);
            rightButton = DevViews.Button(line, "\u2192", DevLook.LineHeight, primary: false, name: "Right");
        }

        return (leftButton, rightButton, label, selectedText);
    }
}
