using Platform.Content;
using Platform.Scene;
using Platform.UI.Graphics;

namespace Vizora.Gui.Cells;

/// <summary>Fades a set of graphics between transparent and the alpha each was authored with.</summary>
public sealed class OpacityCell : AnimatedCell
{
    [SerializeField]
    private List<Graphic> affectedGraphics = [];

    private Dictionary<Graphic, float> initialOpacityValue = new(ReferenceEqualityComparer.Instance);

    public List<Graphic> AffectedGraphics => affectedGraphics;

    /// <summary>Collects every graphic under <paramref name="parent"/>, or under this cell's own object, inactive ones included.</summary>
    public void FillAffectedGraphics(Transform? parent = null)
    {
        (parent ?? Transform).GameObject.GetComponentsInChildren(affectedGraphics, includeInactive: true);
    }

    protected override void Initialize()
    {
        initialOpacityValue = new Dictionary<Graphic, float>(ReferenceEqualityComparer.Instance);
        foreach (var graphic in affectedGraphics)
        {
            if (graphic.Exists())
            {
                initialOpacityValue[graphic] = graphic.Alpha;
            }
        }
    }

    protected override void PlayShowAnimation(bool isImmediately, Action onComplete) => TweenShowFactor(isImmediately, onComplete);

    protected override void PlayHidesAnimation(bool isImmediately, Action onComplete) => TweenHideFactor(isImmediately, onComplete);

    protected override void ApplyValue(float factor)
    {
        if (!GameObject.Exists())
        {
            return;
        }

        var share = Math.Clamp(factor, 0f, 1f);
        foreach (var graphic in affectedGraphics)
        {
            if (graphic.Exists() && initialOpacityValue.TryGetValue(graphic, out var authored))
            {
                graphic.Alpha = authored * share;
            }
        }
    }
}
