/*
 * Holds one light's settings and keeps it listed in RenderScene from OnEnable until OnDisable, so
 * the two calls must stay paired.
 */
using Platform.Content;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>A scene light. Lights nothing while its object is inactive or it is disabled.</summary>
public sealed class Light : Behaviour
{
    [SerializeField]
    private LightType type = LightType.Directional;
    [SerializeField]
    private Color color = Color.White;
    [SerializeField]
    private float intensity = 1f;

    public LightType Type
    {
        get => type;
        set => type = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Intensity
    {
        get => intensity;
        // Negative values are stored as 0, so setting -2 turns the light off; there is no upper
        // limit.
        set => intensity = Math.Max(0, value);
    }

    protected override void OnEnable() => RenderScene.Add(this);

    protected override void OnDisable() => RenderScene.Remove(this);
}
