namespace Platform.Core;

/// <summary>
/// A static value kept per host: each <see cref="HostScope"/> holds its own, made on first use from
/// <c>initial</c>. Reading it costs a thread-local read and an array index.
/// </summary>
public sealed class HostLocal<T>(Func<T> initial)
{
    private readonly int slot = HostScope.AllocateSlot();
    private readonly Func<T> initial = initial ?? throw new ArgumentNullException(nameof(initial));

    public T Value
    {
        get => HostScope.Current.CellOf(slot, initial).Value;
        set => HostScope.Current.CellOf(slot, initial).Value = value;
    }
}
