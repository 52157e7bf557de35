using System.Numerics;
using Platform.Content;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>A rectangle in the object's local XY plane, for flat layouts and 2D point queries.</summary>
public sealed class BoxCollider2D : Behaviour
{
    [SerializeField]
    private Vector2 offset;
    [SerializeField]
    private Vector2 size = Vector2.One;
    [SerializeField]
    private bool isTrigger;

    public Vector2 Offset
    {
        get => offset;
        set => offset = value;
    }

    public Vector2 Size
    {
        get => size;
        set => size = value;
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>Whether a world point, projected onto the object's XY plane, lies inside the rectangle.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(worldPoint, Transform.Position.Z));
        var half = Vector2.Abs(size) * 0.5f;
        return MathF.Abs(local.X - offset.X) <= half.X && MathF.Abs(local.Y - offset.Y) <= half.Y;
    }

    protected override void OnEnable() => Physics2D.Add(this);

    protected override void OnDisable() => Physics2D.Remove(this);
}
