/*
 * Checks RotationMath's conversions between Euler angles in degrees and quaternions, and its look
 * and from-to rotations. Most tests turn known axes or compare whole rotations, because different
 * angles and quaternions can describe the same rotation. Pitch is X, yaw is Y and roll is Z.
 */
using System.Numerics;
using CsCheck;
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public class RotationMathTests
{
    /// <summary>
    /// Each row holds the angles, an axis and where that axis must end up. For (0, 90, 90) the roll
    /// takes X to Y and the yaw leaves it there; with yaw first, X would end at -Z.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> TurnedAxes => new()
    {
        // Yaw: +Z turns towards +X. Pitch: +Z turns down. Roll: +X turns up.
        { new Vector3(0f, 90f, 0f), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(90f, 0f, 0f), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0f, 0f, 90f), Vector3.UnitX, Vector3.UnitY },
        // Z, then X, then Y: each of these would land elsewhere in another order.
        { new Vector3(0f, 90f, 90f), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(90f, 90f, 0f), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(90f, 0f, 90f), Vector3.UnitX, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(TurnedAxes))]
    public void EulerAppliesZThenXThenY(Vector3 euler, Vector3 axis, Vector3 expected)
    {
        AssertNear.Equal(expected, Vector3.Transform(axis, RotationMath.Euler(euler)));
    }

    [Fact]
    public void EulerAnglesComeBackInZeroTo360()
    {
        var angles = RotationMath.ToEulerAngles(RotationMath.Euler(30f, -160f, -45f));

        // Negative angles come back a full turn higher: -160 as 200 and -45 as 315.
        AssertNear.Equal(new Vector3(30f, 200f, 315f), angles, 1e-3f);
    }

    [Fact]
    public void EulerRoundTripGivesTheSameRotation()
    {
        // Pitches close to the poles are where decompositions lose precision; draw them often.
        var pitch = Gen.OneOf(Gen.Float[-180f, 180f], Gen.Float[89.9f, 90.1f], Gen.Float[-90.1f, -89.9f]);
        Gen.Select(pitch, Gen.Float[-180f, 180f], Gen.Float[-180f, 180f])
            .Sample((x, y, z) =>
            {
                var rotation = RotationMath.Euler(x, y, z);
                var back = RotationMath.Euler(RotationMath.ToEulerAngles(rotation));
                // Compares the rotations and not the angles, since a pitch beyond 90 can come back
                // as another triple: (120, 0, 0) is the same rotation as (60, 180, 180).
                return RotationMath.Angle(rotation, back) < 0.01f;
            }, iter: 2000);
    }

    /// <summary>
    /// With pitch at 90 or -90, yaw and roll turn about the same axis, so only their combination
    /// can be recovered. Roll is reported as 0 and yaw carries it all: 30 - 20 = 10 in the first
    /// row, 200 + 45 = 245 in the second.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 200f, 45f)]
    public void GimbalLockStillRoundTrips(float x, float y, float z)
    {
        var rotation = RotationMath.Euler(x, y, z);

        var angles = RotationMath.ToEulerAngles(rotation);

        Assert.Equal(0f, angles.Z);
        AssertNear.SameRotation(rotation, RotationMath.Euler(angles));
    }

    [Fact]
    public void LookRotationPointsForwardAndKeepsUpUpright()
    {
        var forward = new Vector3(1f, 1f, 0f);

        var rotation = RotationMath.LookRotation(forward, Vector3.UnitY);

        AssertNear.Equal(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, rotation));
        // The given up is not perpendicular to forward, so it has to be tilted to about (-0.71,
        // 0.71, 0) while still pointing upwards.
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Assert.Equal(0f, Vector3.Dot(up, forward), 1e-5f);
        Assert.True(up.Y > 0f);
        AssertNear.Equal(Vector3.UnitZ * -1f, Vector3.Transform(Vector3.UnitX, rotation));
    }

    [Fact]
    public void LookingBackAlongMinusZIsAHalfTurnAboutY()
    {
        var rotation = RotationMath.LookRotation(-Vector3.UnitZ);

        // A half turn about X would also face -Z, but upside down; comparing the whole rotation
        // rules that out.
        AssertNear.SameRotation(RotationMath.Euler(0f, 180f, 0f), rotation);
    }

    [Fact]
    public void LookRotationCopesWithUpAlongForwardAndWithZeroForward()
    {
        // When up lies along forward their cross product is zero and the roll is undefined, so
        // only the forward direction is checked.
        AssertNear.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, RotationMath.LookRotation(Vector3.UnitY, Vector3.UnitY)));
        Assert.Equal(Quaternion.Identity, RotationMath.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 2f, 3f, -2f, 0.5f, 1f)]
    public void FromToRotationTurnsOneDirectionOntoTheOther(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);

        // The inputs need not have unit length, as the third row shows. In the second row they are
        // opposite, so their cross product gives no axis and a perpendicular one has to be chosen.
        var turned = Vector3.Transform(Vector3.Normalize(from), RotationMath.FromToRotation(from, to));

        AssertNear.Equal(Vector3.Normalize(to), turned);
    }
}
