using Platform.Content;
using Platform.Mathematics;

namespace Platform.UI.Layout;

/// <summary>Fades a whole subtree and can take it out of pointer input.</summary>
public sealed class CanvasGroup : UiNodeBehaviour
{
    [SerializeField]
    private float alpha = 1f;
    [SerializeField]
    private bool interactable = true;
    [SerializeField]
    private bool blocksRaycasts = true;

    /// <summary>Multiplies the alpha of every graphic below.</summary>
    public float Alpha
    {
        get => alpha;
        set => Set(ref alpha, MathUtil.Clamp01(value));
    }

    /// <summary>When off, no widget below reacts to the user.</summary>
    public bool Interactable
    {
        get => interactable;
        set => Set(ref interactable, value);
    }

    /// <summary>When off, pointer input passes through every graphic below.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => Set(ref blocksRaycasts, value);
    }

    private protected override void Attach(RectTransform node, bool attach)
    {
        if (attach)
        {
            node.Group = this;
        }
        else if (node.Group == this)
        {
            node.Group = null;
        }
    }
}
