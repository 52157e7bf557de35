using System.Numerics;
using Platform.Content;
using Platform.Mathematics;
using Vizora.App.Config;

namespace Vizora.Gameplay.Faces;

/// <summary>A face part displaced within a square of half-width <see cref="FacePart.MaxDistance"/> around its default local position.</summary>
public sealed class FacePartPosition : FacePart
{
    [SerializeField]
    private Vector3 targetLocalPosition;

    [SerializeField]
    private float completeDistance;

    /// <summary>The local position the part glides to.</summary>
    public Vector3 TargetLocalPosition => targetLocalPosition;

    /// <summary>Measured where the part is now, not where it is going, so it lags the glide.</summary>
    public override float MatchDefaultPercentage =>
        MathUtil.Clamp01(1f - Vector3.Distance(DefaultPositionWorld, Transform.Position) / MaxDistance);

    public override void Initialize()
    {
        base.Initialize();
        targetLocalPosition = Transform.LocalPosition;
        ReadTuning();
    }

    public override void ReadTuning() => completeDistance = MaxDistance * GameConfig.Instance.PositionMorphCompleteCoef;

    protected override void RestoreDefaultPose()
    {
        base.RestoreDefaultPose();
        targetLocalPosition = DefaultPositionLocal;
    }

    public override Vector2 DrawMorphFactors(Random? random = null)
    {
        var xFactor = RandomFactor(random);
        var yFactor = RandomFactor(random);
        return new Vector2(xFactor, yFactor);
    }

    public override void ApplyMorphFactors(Vector2 factors) => Morph(factors.X, factors.Y);

    public override (Vector3 LocalPosition, Vector3 LocalScale) PoseForFactors(Vector2 factors) => (TargetFor(factors.X, factors.Y).Target, Transform.LocalScale);

    /// <summary>Targets the point of the square at these shares of its width and height; (0.5, 0.5) is the default. A complete part ignores it.</summary>
    public void Morph(float xFactor, float yFactor)
    {
        if (!AcceptsMorphs)
        {
            return;
        }

        ForgetMorphAnchor();
        (targetLocalPosition, var snapped) = TargetFor(xFactor, yFactor);
        if (snapped)
        {
            IsCompleted = true;
        }
    }

    /// <summary>
    /// Follows the handle: the face looks at the camera, its local x runs along world -x, so the
    /// handle's horizontal offset is mirrored and its vertical one kept. The handle's depth is ignored.
    /// </summary>
    public override bool Morph(Vector3 position)
    {
        if (!AcceptsMorphs)
        {
            return false;
        }

        var defaultWorld = DefaultPositionWorld;
        var a = Mirror(defaultWorld.X);
        var b = Mirror(position.X);
        var xFactor = MathUtil.Clamp01((b - (a - MaxDistance)) / (2f * MaxDistance));
        var yFactor = MathUtil.Clamp01((position.Y - (defaultWorld.Y - MaxDistance)) / (2f * MaxDistance));
        Morph(xFactor, yFactor);
        SendMorphEvent();
        return true;
    }

    /// <summary>The inverse of <see cref="Morph(Vector3)"/>: the target's local offset, its horizontal part mirrored, around the default world position.</summary>
    protected override Vector3 HandleForTargetPose()
    {
        var offset = targetLocalPosition - DefaultPositionLocal;
        var defaultWorld = DefaultPositionWorld;
        return new Vector3(defaultWorld.X - offset.X, defaultWorld.Y + offset.Y, defaultWorld.Z);
    }

    /// <summary>The point of the square at these shares, or the default itself when that point is within the completion distance.</summary>
    private (Vector3 Target, bool Snapped) TargetFor(float xFactor, float yFactor)
    {
        var d = DefaultPositionLocal;
        var target = new Vector3(
            MathUtil.Lerp(d.X - MaxDistance, d.X + MaxDistance, xFactor),
            MathUtil.Lerp(d.Y - MaxDistance, d.Y + MaxDistance, yFactor),
            d.Z);
        return Vector3.Distance(d, target) < completeDistance ? (d, true) : (target, false);
    }

    /// <summary>Halves the remaining turn and length difference each frame, so it settles without overshooting.</summary>
    protected override void Update() => Transform.LocalPosition = VectorMath.Slerp(Transform.LocalPosition, targetLocalPosition, 0.5f);
}
