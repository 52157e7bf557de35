using Platform.Content;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Effects;

/// <summary>
/// Marks the renderers of its object for an outline drawn by a camera's <see cref="OutlineEffect"/>.
/// The outline shows while this is enabled and <see cref="EraseRenderer"/> is off.
/// </summary>
public sealed class Outline : Behaviour
{
    [SerializeField]
    private int color;
    [SerializeField]
    private bool eraseRenderer;

    /// <summary>Which of the effect's line colours to use: 0, 1 or 2.</summary>
    public int Color
    {
        get => color;
        set => color = Math.Clamp(value, 0, 2);
    }

    /// <summary>Leaves the object out of the outline pass while on.</summary>
    public bool EraseRenderer
    {
        get => eraseRenderer;
        set => eraseRenderer = value;
    }

    /// <summary>Whether a camera with an outline effect draws this outline now.</summary>
    public bool IsShown => IsActiveAndEnabled && !EraseRenderer;

    /// <summary>The renderers outlined: those of this object.</summary>
    public void GetRenderers(List<Renderer> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer renderer && !renderer.IsDestroyed)
            {
                results.Add(renderer);
            }
        }
    }

    protected override void OnEnable() => RenderScene.Add(this);

    protected override void OnDisable() => RenderScene.Remove(this);
}
