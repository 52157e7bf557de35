using System.Numerics;
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// A ribbon through a list of points that always faces the camera, with a width from start to end
/// and a colour along its length from <see cref="ColorGradient"/>.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> positions = [];
    private Gradient colorGradient = new();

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
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public float WidthMultiplier { get; set; } = 1f;

    public Gradient ColorGradient
    {
        get => colorGradient;
        set => colorGradient = value ?? new Gradient();
    }

    /// <summary>The gradient's colour at the start; setting it keeps the end colour and drops keys between.</summary>
    public Color StartColor
    {
        get => colorGradient.Evaluate(0f);
        set => SetEnds(value, EndColor);
    }

    public Color EndColor
    {
        get => colorGradient.Evaluate(1f);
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
        var gradient = new Gradient();
        gradient.SetKeys([new GradientColorKey(start, 0f), new GradientColorKey(end, 1f)], [new GradientAlphaKey(start.A, 0f), new GradientAlphaKey(end.A, 1f)]);
        colorGradient = gradient;
    }
}
