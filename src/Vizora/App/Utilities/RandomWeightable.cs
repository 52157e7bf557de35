using Platform.Content;

namespace Vizora.App.Utilities;

/// <summary>An item of a weighted random pick.</summary>
public class RandomWeightable
{
    [SerializeField]
    private float weight;

    /// <summary>A negative weight is refused and the previous one kept.</summary>
    public float Weight
    {
        get => weight;
        set
        {
            if (value >= 0)
            {
                weight = value;
            }
        }
    }
}
