namespace Vizora.App.Utilities;

public class Weightable<T> : RandomWeightable
{
    private T? value;

    public T? Value
    {
        get => value;
        set => this.value = value;
    }
}
