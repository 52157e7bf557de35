using System.Numerics;
using Platform.Content;
using Platform.Mathematics;
using Vizora.App.Config;

namespace Vizora.Gameplay.Faces;

/// <summary>A face part whose local scale is set between an authored minimum and maximum.</summary>
public sealed class FacePartScale : FacePart
{
#pragma warning disable CS0649 // Authored.
    [SerializeField]
    private Vector2 minScale;

    [SerializeField]
    private Vector2 maxScale;
#pragma warning restore CS0649

    [SerializeField]
    private Vector3 correctedMinScale;

    [SerializeField]
    private Vector3 correctedMaxScale;

    [SerializeField]
    private Vector3 defaultLocalScale;

    [SerializeField]
    private Vector3 targetLocalScale;

    [SerializeField]
    private float maxScaleDistance;

    [SerializeField]
    private float scaleCompleteDistance;

    /// <summary>The local scale the part was authored with, captured by <see cref="Initialize"/>.</summary>
    public Vector3 DefaultLocalScale => defaultLocalScale;

    /// <summary>The local scale the part glides to.</summary>
    public Vector3 TargetLocalScale => targetLocalScale;

    /// <summary>Measured on the target scale, so it answers at once, ahead of the glide.</summary>
    public override float MatchDefaultPercentage =>
        MathUtil.Clamp01(1f - Vector3.Distance(defaultLocalScale, targetLocalScale) / maxScaleDistance);

    public override void Initialize()
    {
        base.Initialize();
        defaultLocalScale = Transform.LocalScale;
        correctedMinScale = new Vector3(minScale.X, minScale.Y, 1f);
        correctedMaxScale = new Vector3(maxScale.X, maxScale.Y, 1f);
        targetLocalScale = defaultLocalScale;
        maxScaleDistance = MathF.Max(Vector3.Distance(defaultLocalScale, correctedMinScale), Vector3.Distance(defaultLocalScale, correctedMaxScale));
        ReadTuning();
    }

    public override void ReadTuning() => scaleCompleteDistance = maxScaleDistance * GameConfig.Instance.ScaleMorphCompleteCoef;

    protected override void RestoreDefaultPose()
    {
        base.RestoreDefaultPose();
        Transform.LocalScale = defaultLocalScale;
        targetLocalScale = defaultLocalScale;
    }

    public override Vector2 DrawMorphFactors(Random? random = null) => new(RandomFactor(random), 0f);

    public override void ApplyMorphFactors(Vector2 factors) => Morph(factors.X);

    public override (Vector3 LocalPosition, Vector3 LocalScale) PoseForFactors(Vector2 factors) => (Transform.LocalPosition, TargetFor(factors.X).Target);

    /// <summary>Targets the scale at this share of the way from the minimum to the maximum. A complete part ignores it.</summary>
    public void Morph(float factor)
    {
        if (!AcceptsMorphs)
        {
            return;
        }

        ForgetMorphAnchor();
        (targetLocalScale, var snapped) = TargetFor(factor);
        if (snapped)
        {
            IsCompleted = true;
        }
    }

    /// <summary>
    /// The handle's distance from the default position, as a share of the reach, picks the scale:
    /// the minimum at the default, the maximum at the reach. Only handles on the outer side of the
    /// part, horizontally away from the face's centre line, are taken.
    /// </summary>
    public override bool Morph(Vector3 position)
    {
        if (!AcceptsMorphs)
        {
            return false;
        }

        var defaultWorld = DefaultPositionWorld;
        var a = new Vector3(Mirror(defaultWorld.X), defaultWorld.Y, defaultWorld.Z);
        var b = new Vector3(Mirror(position.X), position.Y, position.Z);
        if (Sign(b.X - a.X) != Sign(a.X - ParentX))
        {
            return false;
        }

        Morph(MathUtil.Clamp01(Vector3.Distance(a, b) / MaxDistance));
        SendMorphEvent();
        return true;
    }

    /// <summary>
    /// The inverse of <see cref="Morph(Vector3)"/>: on the outer side of the default world position, at
    /// the share of the reach that the target scale lies along the way from the minimum to the maximum.
    /// </summary>
    protected override Vector3 HandleForTargetPose()
    {
        var defaultWorld = DefaultPositionWorld;
        var span = correctedMaxScale - correctedMinScale;
        var lengthSquared = span.LengthSquared();
        var factor = lengthSquared > 0f ? MathUtil.Clamp01(Vector3.Dot(targetLocalScale - correctedMinScale, span) / lengthSquared) : 0f;

        // The outer side is where Morph takes handles: strictly beyond the default for a part right of
        // the centre line, at or beyond it otherwise.
        var outwards = defaultWorld.X > ParentX ? 1f : -1f;
        return defaultWorld + new Vector3(outwards * factor * MaxDistance, 0f, 0f);
    }

    protected override void Update() => Transform.LocalScale = VectorMath.Slerp(Transform.LocalScale, targetLocalScale, 0.5f);

    /// <summary>The scale at this share, or the default itself when that scale is within the completion distance.</summary>
    private (Vector3 Target, bool Snapped) TargetFor(float factor)
    {
        var target = Vector3.Lerp(correctedMinScale, correctedMaxScale, MathUtil.Clamp01(factor));
        return Vector3.Distance(defaultLocalScale, target) < scaleCompleteDistance ? (defaultLocalScale, true) : (target, false);
    }

    private static int Sign(float value) => value >= 0f ? 1 : -1;
}
