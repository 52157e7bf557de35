using System.Numerics;
using Platform.Scene;

namespace Platform.Animation;

/// <summary>One animated transform and the pose values the playing states give it this frame.</summary>
internal sealed class PoseTarget
{
    public const int Channels = 9;

    public PoseTarget(Transform transform, bool isRoot)
    {
        Transform = transform;
        IsRoot = isRoot;
        RestEuler = transform.LocalEulerAngles;
    }

    public Transform Transform { get; }

    public bool IsRoot { get; }

    public Vector3 RestEuler { get; }

    public float[] From { get; } = new float[Channels];

    public float[] To { get; } = new float[Channels];

    public int FromMask { get; set; }

    public int ToMask { get; set; }
}
