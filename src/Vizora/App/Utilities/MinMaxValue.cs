using Platform.Content;

namespace Vizora.App.Utilities;

/// <summary>An authored range; the bounds are kept as given, a minimum above the maximum included.</summary>
public class MinMaxValue<T>
{
    [SerializeField]
    private T minValue;

    [SerializeField]
    private T maxValue;

    public MinMaxValue(T min, T max)
    {
        minValue = min;
        maxValue = max;
    }

    public T MinValue => minValue;

    public T MaxValue => maxValue;
}
