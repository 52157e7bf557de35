namespace Platform.Content.Reload;

/// <summary>
/// Gathers file changes from any thread and hands each file on once it has been quiet for a while,
/// so the several events of one save (write, size, rename, delete and create) make one change.
/// A file can also be put back to be read again after a short wait.
/// </summary>
public sealed class ContentChangeDebouncer
{
    public static readonly TimeSpan DefaultQuietTime = TimeSpan.FromMilliseconds(150);

    public static readonly TimeSpan DefaultRetryWait = TimeSpan.FromMilliseconds(120);

    private readonly TimeProvider clock;
    private readonly object gate = new();
    private readonly Dictionary<string, Pending> pending = new(StringComparer.Ordinal);
    private readonly List<string> due = [];

    public ContentChangeDebouncer(TimeProvider clock, TimeSpan? quietTime = null, TimeSpan? retryWait = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
        QuietTime = quietTime ?? DefaultQuietTime;
        RetryWait = retryWait ?? DefaultRetryWait;
    }

    public TimeSpan QuietTime { get; }

    public TimeSpan RetryWait { get; }

    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return pending.Count;
            }
        }
    }

    /// <summary>A file changed; it is due once no further change of it came for <see cref="QuietTime"/>.</summary>
    public void Record(string file)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        lock (gate)
        {
            pending[file] = new Pending(clock.GetTimestamp(), QuietTime, Attempt: 0);
        }
    }

    /// <summary>A read of the file met something that did not load; it is due again after <see cref="RetryWait"/> unless it changes first.</summary>
    public void Retry(string file, int attempt)
    {
        lock (gate)
        {
            if (!pending.ContainsKey(file))
            {
                pending[file] = new Pending(clock.GetTimestamp(), RetryWait, attempt);
            }
        }
    }

    /// <summary>Moves the files that are due into <paramref name="into"/> with the attempt each is at; 0 for a fresh change.</summary>
    public void TakeDue(List<(string File, int Attempt)> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        lock (gate)
        {
            if (pending.Count == 0)
            {
                return;
            }

            foreach (var (file, entry) in pending)
            {
                if (clock.GetElapsedTime(entry.Since) >= entry.Wait)
                {
                    due.Add(file);
                    into.Add((file, entry.Attempt));
                }
            }

            foreach (var file in due)
            {
                pending.Remove(file);
            }

            due.Clear();
        }
    }

    private readonly record struct Pending(long Since, TimeSpan Wait, int Attempt);
}
