namespace Platform.Content;

/// <summary>A content operation whose completion handlers receive the request itself.</summary>
public abstract class ContentRequest<TRequest> : ContentOperation
    where TRequest : ContentRequest<TRequest>
{
    private Action<TRequest>? completed;

    /// <summary>Raised once when the work finished; a handler added after that runs at once.</summary>
    public event Action<TRequest>? Completed
    {
        add
        {
            if (IsDone)
            {
                value?.Invoke((TRequest)this);
                return;
            }

            completed += value;
        }

        remove => completed -= value;
    }

    private protected sealed override void RaiseCompleted()
    {
        var handlers = completed;
        completed = null;
        handlers?.Invoke((TRequest)this);
    }
}
