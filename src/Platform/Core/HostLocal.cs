namespace Platform.Core;

/// <summary>
/// A static value kept per host: each <see cref="HostScope"/> holds its own, made on first use from
/// <c>initial</c>. Reading it costs a thread-local read and an array index. Every one is listed, with
/// what it holds, in docs/host-state.md.
/// </summary>
/// <param name="name">The declaring type and field, as <c>Time.clocks</c>: what a fault names.</param>
public sealed class HostLocal<T>(string name, Func<T> initial)
{
    internal readonly int Slot = HostScope.AllocateSlot();
    internal readonly Func<T> Initial = initial ?? throw new ArgumentNullException(nameof(initial));

    public string Name { get; } = string.IsNullOrEmpty(name) ? throw new ArgumentException("Host state needs a name.", nameof(name)) : name;

    public T Value
    {
        get => HostScope.Current.CellOf(this).Value;
        set => HostScope.Current.CellOf(this).Value = value;
    }
}
