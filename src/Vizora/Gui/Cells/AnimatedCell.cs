using Platform.Content;
using Platform.Mathematics;
using Platform.Scene;
using Platform.Tweening;

namespace Vizora.Gui.Cells;

/// <summary>
/// An element of a screen that shows and hides by driving one show factor (0 hidden, 1 shown)
/// through an authored curve. Its tweens target its scene object, so killing by that object finds them.
/// </summary>
public abstract class AnimatedCell : Behaviour, IGuiAnimateable
{
    [SerializeField]
    private float inDuration;

    [SerializeField]
    private float outDuration;

    [SerializeField]
    private AnimationCurve inCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Maps hide progress to the hidden fraction, not to the factor.</summary>
    [SerializeField]
    private AnimationCurve outCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private bool isInitialized;
    private ShowingState currentState;
    private Action<IGuiAnimateable>? stateChanged;
    private Action<float>? showStep;
    private Action<float>? hideStep;

    public virtual event Action<IGuiAnimateable>? OnStateChanged
    {
        add => stateChanged += value;
        remove => stateChanged -= value;
    }

    /// <summary>The element's own transitions bypass this setter, so they raise no event.</summary>
    public virtual ShowingState CurrentState
    {
        get => currentState;
        set
        {
            if (currentState == value)
            {
                return;
            }

            currentState = value;
            stateChanged?.Invoke(this);
        }
    }

    public virtual float InDuration
    {
        get => inDuration;
        set => inDuration = MathF.Abs(value);
    }

    public virtual float OutDuration
    {
        get => outDuration;
        set => outDuration = MathF.Abs(value);
    }

    public AnimationCurve InCurve
    {
        get => inCurve;
        set => inCurve = value ?? throw new ArgumentNullException(nameof(value));
    }

    public AnimationCurve OutCurve
    {
        get => outCurve;
        set => outCurve = value ?? throw new ArgumentNullException(nameof(value));
    }

    public virtual void Show(bool isImmediately, Action? onCompleted)
    {
        EnsureInitialized();
        var starts = currentState switch
        {
            ShowingState.Showed => false,
            ShowingState.Showing => isImmediately,
            _ => true,
        };
        if (!starts)
        {
            return;
        }

        currentState = ShowingState.Showing;
        PlayShowAnimation(isImmediately, () =>
        {
            onCompleted?.Invoke();
            currentState = ShowingState.Showed;
        });
    }

    public virtual void Hide(bool isImmediately, Action? onCompleted)
    {
        EnsureInitialized();
        var starts = currentState switch
        {
            ShowingState.Hided => false,
            ShowingState.Hiding => isImmediately,
            _ => true,
        };
        if (!starts)
        {
            return;
        }

        currentState = ShowingState.Hiding;
        PlayHidesAnimation(isImmediately, () =>
        {
            onCompleted?.Invoke();
            currentState = ShowingState.Hided;
        });
    }

    /// <summary>Enabled again: whatever was running jumps to its end, completions included.</summary>
    protected override void OnEnable() => Tweens.Kill(GameObject, complete: true);

    /// <summary>Disabled or destroyed: running tweens stop where they are and never complete.</summary>
    protected override void OnDisable() => Tweens.Kill(GameObject);

    /// <summary>Runs once, on the first show or hide.</summary>
    protected virtual void Initialize()
    {
    }

    protected abstract void PlayShowAnimation(bool isImmediately, Action onComplete);

    protected abstract void PlayHidesAnimation(bool isImmediately, Action onComplete);

    /// <summary>Poses the element for a show factor; curves may take it outside 0..1.</summary>
    protected abstract void ApplyValue(float factor);

    /// <summary>
    /// The show every kind plays: the factor from 0 to 1 over <see cref="InDuration"/> through the in
    /// curve, on top of the tween runner's default ease.
    /// </summary>
    protected void TweenShowFactor(bool isImmediately, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (isImmediately || inDuration == 0f)
        {
            ApplyValue(1f);
            onComplete();
            return;
        }

        Tweens.Float(0f, 1f, inDuration, showStep ??= p => ApplyValue(inCurve.Evaluate(p)))
            .SetTarget(GameObject)
            .OnComplete(onComplete);
    }

    /// <summary>The hide every kind plays: the hidden fraction from the out curve over <see cref="OutDuration"/>.</summary>
    protected void TweenHideFactor(bool isImmediately, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (isImmediately || outDuration == 0f)
        {
            ApplyValue(0f);
            onComplete();
            return;
        }

        Tweens.Float(0f, 1f, outDuration, hideStep ??= p => ApplyValue(1f - outCurve.Evaluate(p)))
            .SetTarget(GameObject)
            .OnComplete(onComplete);
    }

    private void EnsureInitialized()
    {
        if (isInitialized)
        {
            return;
        }

        isInitialized = true;
        Initialize();
    }
}
