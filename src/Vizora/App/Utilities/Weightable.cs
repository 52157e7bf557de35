/*
 * Adds a payload, possibly null, to an item picked by weight.
 */
using Platform.Content;

namespace Vizora.App.Utilities;

public class Weightable<T> : RandomWeightable
{
    [SerializeField]
    private T? value;

    public T? Value
    {
        get => value;
        set => this.value = value;
    }
}
