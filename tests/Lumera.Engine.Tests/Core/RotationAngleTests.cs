/*
 * Checks the angle, in degrees, that Rotation.Angle gives between two rotations or two directions,
 * from a hundredth of a degree to the half turn. Known turns are built from an axis and an angle
 * and measured back, with a tolerance that grows with the turn, so small angles are held to a
 * small absolute error. Argument order, sign and length must not matter, and a zero quaternion or
 * vector gives 0.
 */
using System.Numerics;

namespace Lumera.Engine.Tests.Core;

public class RotationAngleTests
{
    // From turns where a dot product's acos flattens to 0 up to the half turn.
    public static TheoryData<float> Turns => new() { 0.01f, 0.1f, 1f, 90f, 179.9f, 180f };

    // A turn of `degrees` about a slanted axis, after a base rotation that is not the identity.
    [Theory]
    [MemberData(nameof(Turns))]
    public void The_angle_between_rotations_is_the_turn_between_them_down_to_hundredths_of_a_degree(float degrees)
    {
        var start = Rotation.Euler(20f, -35f, 10f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 2f, -0.5f)), degrees * Mathx.Deg2Rad);
        var end = start * turn;

        // The tolerance is about 0.00011 at 0.01 degrees and 0.18 at 180.
        Assert.Equal(degrees, Rotation.Angle(start, end), degrees * 1e-3f + 1e-4f);
        Assert.Equal(degrees, Rotation.Angle(end, start), degrees * 1e-3f + 1e-4f);
        Assert.Equal(degrees, Rotation.Angle(Quaternion.Identity, turn), degrees * 1e-4f + 1e-5f);
    }

    [Fact]
    public void A_rotation_and_its_negated_quaternion_are_the_same_rotation()
    {
        var q = Rotation.Euler(10f, 70f, -40f);
        Assert.Equal(0f, Rotation.Angle(q, Quaternion.Negate(q)), 1e-4f);
        Assert.Equal(0f, Rotation.Angle(q, q * 3f), 1e-4f); // unnormalised inputs count by their rotation
        // Only the third angle differs, -40 against -10, so the turn is 30 whatever the other two
        // and the scales are.
        Assert.Equal(30f, Rotation.Angle(q * 0.25f, Rotation.Euler(10f, 70f, -10f) * 5f), 1e-3f);
        Assert.Equal(0f, Rotation.Angle(default, q)); // a zero quaternion turns nowhere
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_angle_between_directions_is_exact_at_both_ends(float degrees)
    {
        var forward = new Vector3(0f, 0f, 12f);
        var d = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathx.Deg2Rad));
        Assert.Equal(degrees, Rotation.Angle(forward, d), degrees * 1e-4f + 1e-5f);
        Assert.Equal(0f, Rotation.Angle(Vector3.Zero, d));
    }

    [Theory]
    [InlineData(1f, 2f, 3f, -2f, 0.5f, 4f)]
    [InlineData(-3f, 1f, 0.5f, 2f, -4f, 1f)]
    [InlineData(0.2f, -5f, 1f, -1f, 1f, -3f)]
    public void The_angle_between_slanted_directions_is_their_angle(float x1, float y1, float z1, float x2, float y2, float z2)
    {
        var (a, b) = (new Vector3(x1, y1, z1), new Vector3(x2, y2, z2));
        // Acos is precise enough as a reference here because these pairs lie roughly 49, 130 and
        // 119 degrees apart, far from 0 and 180 where it loses digits.
        float expected = MathF.Acos(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b))) * Mathx.Rad2Deg;
        Assert.Equal(expected, Rotation.Angle(a, b), 1e-3f);
        Assert.Equal(expected, Rotation.Angle(b * 7f, a), 1e-3f);
    }
}
