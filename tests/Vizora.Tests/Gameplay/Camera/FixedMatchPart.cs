using System.Numerics;
using Vizora.Gameplay.Face;

namespace Vizora.Tests.Gameplay.Camera;

/// <summary>A face part whose match a test sets directly.</summary>
public sealed class FixedMatchPart : FacePart
{
    public float match;

    public override float MatchDefaultPercentage => match;

    public override bool Morph(Vector3 position) => false;
}
