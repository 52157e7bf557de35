namespace Platform.Core;

/// <summary>One host's value of a <see cref="HostLocal{T}"/>.</summary>
internal sealed class HostCell<T>(T value)
{
    public T Value = value;
}
