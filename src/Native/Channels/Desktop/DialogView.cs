using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;
using Platform.UI.Layout;

namespace Native.Channels.Desktop;

/// <summary>
/// Shows dialogs one at a time as modals: a dimmed backdrop over the whole screen takes every
/// press meant for what lies beneath, and a card in the middle holds the dialog. A click on a
/// button closes the dialog and calls that button's callback once; a dialog asked for while
/// another is open waits for it to close. A cancelable dialog, or one without buttons (which could
/// not be closed otherwise), also closes on a click beside the card, calling nothing.
/// </summary>
internal sealed class DialogView : Behaviour
{
    private const float FadeSeconds = 0.18f;
    private const float ClosedScale = 0.94f;

    private readonly Queue<DesktopDialog> waiting = new();
    private UiTheme theme = UiTheme.Default;
    private RectTransform root = null!;
    private CanvasGroup group = null!;
    private DialogBackdrop backdrop = null!;
    private Action<float> setProgress = null!;
    private Action finishClose = null!;
    private Action<string> sceneLoaded = null!;
    private World? subscribedWorld;
    private DialogCard? card;
    private bool closing;

    /// <summary>The dialog on screen, closing ones included; none when nothing is shown.</summary>
    public DesktopDialog? Current { get; private set; }

    public int WaitingCount => waiting.Count;

    /// <summary>Whether the dialog on screen is fully in and takes clicks.</summary>
    public bool IsOpen => Current != null && !closing && !Tweens.IsTweening(this);

    public DialogCard? Card => card;

    public static DialogView Create(RectTransform parent, UiTheme theme)
    {
        var root = UiFactory.CreateRect("Dialog", parent);
        root.Stretch();
        var group = root.GameObject.AddComponent<CanvasGroup>();

        var dim = UiFactory.CreatePanel(root, new Color(0.06f, 0.07f, 0.1f, 0.55f), name: "Backdrop");
        dim.RectTransform.Stretch();
        var backdrop = dim.GameObject.AddComponent<DialogBackdrop>();

        var view = root.GameObject.AddComponent<DialogView>();
        view.theme = theme;
        view.root = root;
        view.group = group;
        view.backdrop = backdrop;
        view.setProgress = view.SetProgress;
        view.finishClose = view.FinishClose;
        view.sceneLoaded = _ => UiFactory.EnsureEventSystem();
        backdrop.Clicked = view.BackdropClicked;
        root.GameObject.SetActive(false);
        return view;
    }

    public void Show(DesktopDialog dialog)
    {
        if (Current != null)
        {
            waiting.Enqueue(dialog);
            return;
        }

        Open(dialog);
    }

    protected override void OnEnable()
    {
        // The press that closes a dialog needs an event system; a scene loaded under an open dialog may bring none.
        subscribedWorld = GameObject.World;
        if (subscribedWorld != null)
        {
            subscribedWorld.SceneLoaded += sceneLoaded;
        }
    }

    protected override void OnDisable()
    {
        if (subscribedWorld != null)
        {
            subscribedWorld.SceneLoaded -= sceneLoaded;
            subscribedWorld = null;
        }
    }

    private void Open(DesktopDialog dialog)
    {
        Current = dialog;
        closing = false;
        UiFactory.EnsureEventSystem();
        card = DialogCard.Build(root, theme, dialog, Click);
        group.Interactable = true;
        SetProgress(0);
        GameObject.SetActive(true);
        Tweens.Float(0, 1, FadeSeconds, setProgress).SetEase(Ease.OutCubic).SetUpdate(true).SetTarget(this);
    }

    private void Click(DesktopDialogButton button)
    {
        if (closing || Current == null)
        {
            return;
        }

        // Closed first, so a failing callback still closes it and a dialog the callback opens waits its turn.
        Close();
        button.Click();
    }

    private void BackdropClicked()
    {
        if (Current != null && (Current.IsCancelable || Current.Buttons.Count == 0))
        {
            Close();
        }
    }

    private void Close()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        group.Interactable = false;
        Tweens.Kill(this);
        Tweens.Float(group.Alpha, 0, FadeSeconds, setProgress).SetEase(Ease.InQuad).SetUpdate(true).SetTarget(this).OnComplete(finishClose);
    }

    private void FinishClose()
    {
        if (card != null)
        {
            card.Root.GameObject.SetActive(false);
            Destroy(card.Root.GameObject);
            card = null;
        }

        Current = null;
        closing = false;
        if (waiting.Count > 0)
        {
            Open(waiting.Dequeue());
            return;
        }

        GameObject.SetActive(false);
    }

    private void SetProgress(float progress)
    {
        group.Alpha = progress;
        if (card != null)
        {
            var scale = ClosedScale + (1 - ClosedScale) * progress;
            card.Root.Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }
}
