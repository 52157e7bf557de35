namespace Platform.Core;

/// <summary>
/// The process-wide state of one host: everything the static facades (<see cref="Time"/>,
/// <see cref="Application"/>, <see cref="Screen"/>, the world, input, content, caches, static events)
/// read and write. A host makes one and enters it; its frames and whatever work they start — tasks,
/// continuations, timers — see that host's state, because the current scope flows with the execution
/// context. Disposing the scope drops all of it.
/// <para>
/// Host state read under no host, or by work that outlived its host, is a fault that would otherwise
/// show only as a wrong value: debug builds (and so the tests) throw there. Release builds read the
/// state of <see cref="Process"/>, or fresh defaults once the host is gone.
/// </para>
/// </summary>
public sealed class HostScope : IDisposable
{
    private static readonly AsyncLocal<HostScope?> flowing = new(OnFlowingChanged);
    private static int slotsAllocated;

    [ThreadStatic]
    private static HostScope? onThisThread;

    private readonly Lock gate = new();
    private object?[] cells = [];
    private HostScope? entered;

    /// <summary>The state of code that runs under no host.</summary>
    public static HostScope Process { get; } = new();

    /// <summary>The scope the calling code runs under.</summary>
    public static HostScope Current => onThisThread ?? Process;

    /// <summary>True when the calling code runs under a host that is still alive.</summary>
    public static bool IsInsideHost => onThisThread is { IsDisposed: false } scope && scope != Process;

    public bool IsDisposed { get; private set; }

    /// <summary>Makes this scope current for the calling flow; <see cref="Dispose"/> puts the one before back.</summary>
    public HostScope Enter()
    {
        var before = flowing.Value;
        if (before != this)
        {
            entered = before;
            flowing.Value = this;
        }

        return this;
    }

    /// <summary>
    /// Makes this scope current for the calling flow without taking note of the one before: for a
    /// host's own entry points, called from a flow that did not inherit the scope (a test framework's
    /// fixture, a callback of the operating system).
    /// </summary>
    public void MakeCurrent()
    {
        if (flowing.Value != this)
        {
            flowing.Value = this;
        }
    }

    /// <summary>Runs <paramref name="action"/> under this scope, then puts the caller's back.</summary>
    public void Run(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var before = flowing.Value;
        flowing.Value = this;
        try
        {
            action();
        }
        finally
        {
            flowing.Value = before;
        }
    }

    /// <summary>Drops every value of the scope and, where it is current, makes the one it was entered over current again.</summary>
    public void Dispose()
    {
        if (this == Process)
        {
            throw new InvalidOperationException("The process scope lives as long as the process.");
        }

        lock (gate)
        {
            IsDisposed = true;
            Volatile.Write(ref cells, []);
        }

        if (flowing.Value == this)
        {
            // A scope entered over one that has since gone hands the flow to the nearest one still alive.
            var back = entered;
            while (back is { IsDisposed: true })
            {
                back = back.entered;
            }

            flowing.Value = back;
        }
    }

    internal static int AllocateSlot() => Interlocked.Increment(ref slotsAllocated) - 1;

    internal HostCell<T> CellOf<T>(HostLocal<T> local)
    {
#if DEBUG
        if (this == Process)
        {
            throw HostStateFault.OutsideAnyHost(local.Name);
        }
#endif
        var snapshot = Volatile.Read(ref cells);
        var slot = local.Slot;
        return (uint)slot < (uint)snapshot.Length && snapshot[slot] is HostCell<T> cell ? cell : AddCell(local);
    }

    private static void OnFlowingChanged(AsyncLocalValueChangedArgs<HostScope?> change) => onThisThread = change.CurrentValue;

    private HostCell<T> AddCell<T>(HostLocal<T> local)
    {
#if DEBUG
        if (IsDisposed)
        {
            throw HostStateFault.AfterItsHost(local.Name);
        }
#endif
        var slot = local.Slot;

        // Made outside the lock: a first value may read other host values of its own.
        var made = new HostCell<T>(local.Initial());
        lock (gate)
        {
            var snapshot = cells;
            if (slot < snapshot.Length && snapshot[slot] is HostCell<T> existing)
            {
                return existing;
            }

            if (IsDisposed)
            {
#if DEBUG
                throw HostStateFault.AfterItsHost(local.Name);
#else
                // Work that outlived its host reads fresh defaults and keeps nothing alive.
                return made;
#endif
            }

            if (slot >= snapshot.Length)
            {
                var grown = new object?[Math.Max(slot + 1, snapshot.Length * 2)];
                Array.Copy(snapshot, grown, snapshot.Length);
                Volatile.Write(ref cells, grown);
                snapshot = grown;
            }

            snapshot[slot] = made;
            return made;
        }
    }
}
