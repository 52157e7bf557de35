namespace Platform.Rendering;

public enum PrimitiveType
{
    /// <summary>A unit cube around the origin.</summary>
    Cube,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A cylinder of diameter 1 and height 2 along Y.</summary>
    Cylinder,

    /// <summary>A capsule of diameter 1 and height 2 along Y.</summary>
    Capsule,

    /// <summary>A 10 by 10 square in XZ facing +Y.</summary>
    Plane,

    /// <summary>A unit square in XY facing -Z (towards a camera looking along +Z).</summary>
    Quad,
}
