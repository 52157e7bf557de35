using System.Numerics;
using Vizora.Gameplay.Faces;

namespace Vizora.Tests.Gameplay.Cameras;

/// <summary>A face part whose match a test sets directly.</summary>
public sealed class FixedMatchPart : FacePart
{
    public float match;

    public override float MatchDefaultPercentage => match;

    public override bool Morph(Vector3 position) => false;

    protected override Vector3 HandleForTargetPose() => Transform.Position;
}
