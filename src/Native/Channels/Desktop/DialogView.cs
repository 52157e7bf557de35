using System.Numerics;
using Platform.Content;
using Platform.Core;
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
    [SerializeField]
    private CanvasGroup group = null!;

    [SerializeField]
    private DialogBackdrop backdrop = null!;

    [SerializeField]
    private GameObject cardTemplate = null!;

    [SerializeField]
    private float fadeSeconds = 0.18f;

    [SerializeField]
    private float closedScale = 0.94f;

    private readonly Queue<DesktopDialog> waiting = new();
    private Action<float>? setProgress;
    private Action? finishClose;
    private Action<string>? sceneLoaded;
    private World? subscribedWorld;
    private DialogCard? card;
    private bool closing;

    /// <summary>The dialog on screen, closing ones included; none when nothing is shown.</summary>
    public DesktopDialog? Current { get; private set; }

    public int WaitingCount => waiting.Count;

    /// <summary>Whether the dialog on screen is fully in and takes clicks.</summary>
    public bool IsOpen => Current != null && !closing && !Tweens.IsTweening(this);

    public DialogCard? Card => card;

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
            sceneLoaded ??= _ => UiFactory.EnsureEventSystem();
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
        backdrop.Clicked ??= BackdropClicked;
        var copy = Instantiate(cardTemplate, Transform);
        copy.Name = cardTemplate.Name;
        card = copy.GetComponent<DialogCard>()!;
        card.Bind(dialog, Click);
        group.Interactable = true;
        SetProgress(0);
        GameObject.SetActive(true);
        setProgress ??= SetProgress;
        Tweens.Float(0, 1, fadeSeconds, setProgress).SetEase(Ease.OutCubic).SetUpdate(true).SetTarget(this);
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
        setProgress ??= SetProgress;
        finishClose ??= FinishClose;
        Tweens.Float(group.Alpha, 0, fadeSeconds, setProgress).SetEase(Ease.InQuad).SetUpdate(true).SetTarget(this).OnComplete(finishClose);
    }

    private void FinishClose()
    {
        if (card != null)
        {
            card.GameObject.SetActive(false);
            Destroy(card.GameObject);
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
            var scale = closedScale + (1 - closedScale) * progress;
            card.Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }
}
