using System.Numerics;
using Platform.Content;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// A ribbon through a list of points that always faces the camera, with a width from start to end
/// and a colour along its length from <see cref="ColorGradient"/>.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField]
    private List<Vector3> positions = [];
    [SerializeField]
    private bool useWorldSpace = true;
    [SerializeField]
    private bool loop;
    [SerializeField]
    private float startWidth = 0.1f;
    [SerializeField]
    private float endWidth = 0.1f;
    [SerializeField]
    private float widthMultiplier = 1f;

    // The gradient as content stores it; the gradient object is rebuilt from it when read.
    [SerializeField]
    private GradientColorKey[] colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];
    [SerializeField]
    private GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];
    [SerializeField]
    private GradientMode gradientMode;
    [NonSerialized]
    private Gradient? colorGradient;

    public int PositionCount
    {
        get => positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (positions.Count > value)
            {
                positions.RemoveAt(positions.Count - 1);
            }

            while (positions.Count < value)
            {
                positions.Add(Vector3.Zero);
            }
        }
    }

    /// <summary>Points in world space, or in the object's space when <see cref="UseWorldSpace"/> is off.</summary>
    public bool UseWorldSpace
    {
        get => useWorldSpace;
        set => useWorldSpace = value;
    }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    public float StartWidth
    {
        get => startWidth;
        set => startWidth = value;
    }

    public float EndWidth
    {
        get => endWidth;
        set => endWidth = value;
    }

    public float WidthMultiplier
    {
        get => widthMultiplier;
        set => widthMultiplier = value;
    }

    /// <summary>The colour along the line; a copy of the line's own, so set it again after changing it.</summary>
    public Gradient ColorGradient
    {
        get
        {
            if (colorGradient == null)
            {
                colorGradient = new Gradient { Mode = gradientMode };
                colorGradient.SetKeys(colorKeys, alphaKeys);
            }

            return colorGradient;
        }
        set
        {
            var gradient = value ?? new Gradient();
            colorKeys = gradient.ColorKeys;
            alphaKeys = gradient.AlphaKeys;
            gradientMode = gradient.Mode;
            colorGradient = null;
        }
    }

    /// <summary>The gradient's colour at the start; setting it keeps the end colour and drops keys between.</summary>
    public Color StartColor
    {
        get => ColorGradient.Evaluate(0f);
        set => SetEnds(value, EndColor);
    }

    public Color EndColor
    {
        get => ColorGradient.Evaluate(1f);
        set => SetEnds(StartColor, value);
    }

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positions.Clear();
        foreach (var point in points)
        {
            positions.Add(point);
        }
    }

    /// <summary>The point at an index in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    private void SetEnds(Color start, Color end)
    {
        colorKeys = [new GradientColorKey(start, 0f), new GradientColorKey(end, 1f)];
        alphaKeys = [new GradientAlphaKey(start.A, 0f), new GradientAlphaKey(end.A, 1f)];
        colorGradient = null;
    }
}
