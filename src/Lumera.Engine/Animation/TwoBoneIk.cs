using System.Numerics;

namespace Lumera.Engine.Animation;

/// <summary>
/// Places an upper bone, a lower bone and an end (shoulder, elbow, hand) so that the end reaches a goal. The
/// elbow stays on the side it bent to, in the plane through the shoulder and the goal closest to its old plane;
/// a goal out of reach straightens the chain towards it.
/// </summary>
public static class TwoBoneIk
{
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// New world positions of the joint and the end for a chain at <paramref name="root"/>, <paramref name="mid"/>,
    /// <paramref name="end"/> reaching towards <paramref name="target"/> by <paramref name="weight"/> (0 keeps the chain,
    /// 1 reaches the goal). <paramref name="bendHint"/> says where the joint points when the chain is straight.
    /// </summary>
    public static (Vector3 Mid, Vector3 End) Solve(Vector3 root, Vector3 mid, Vector3 end, Vector3 target, float weight, Vector3? bendHint = null)
    {
        float w = Mathx.Clamp01(weight);
        if (w <= 0f || !float.IsFinite(target.X + target.Y + target.Z)) return (mid, end);

        float upper = Vector3.Distance(root, mid);
        float lower = Vector3.Distance(mid, end);
        if (upper < Epsilon || lower < Epsilon) return (mid, end);

        var goal = Vector3.Lerp(end, target, w);
        var toGoal = goal - root;
        float dist = toGoal.Length();
        if (dist < Epsilon) return (mid, end);
        var u = toGoal / dist;

        float d = Math.Clamp(dist, MathF.Abs(upper - lower), upper + lower);
        float cosA = Math.Clamp((upper * upper + d * d - lower * lower) / (2f * upper * d), -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));

        var normal = Vector3.Cross(end - root, mid - root);
        if (normal.LengthSquared() < Epsilon * Epsilon)
            normal = bendHint is { } hint ? Vector3.Cross(u, hint) : Vector3.Zero;
        normal -= Vector3.Dot(normal, u) * u;
        if (normal.LengthSquared() < Epsilon * Epsilon)
        {
            normal = Vector3.Cross(u, MathF.Abs(u.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        }
        normal = Vector3.Normalize(normal);
        var side = Vector3.Normalize(Vector3.Cross(normal, u));

        var newMid = root + upper * (cosA * u + sinA * side);
        var newEnd = root + d * u;
        return (newMid, newEnd);
    }

    /// <summary>Turns the upper and lower bones (world rotations) so the end reaches <paramref name="target"/> by <paramref name="weight"/>.</summary>
    public static void Apply(Transform upperBone, Transform lowerBone, Transform endBone, Vector3 target, float weight, Vector3? bendHint = null)
    {
        if (Mathx.Clamp01(weight) <= 0f) return;
        var a = upperBone.Position;
        var b = lowerBone.Position;
        var c = endBone.Position;
        var (newMid, newEnd) = Solve(a, b, c, target, weight, bendHint);

        var turnUpper = Rotation.FromToRotation(b - a, newMid - a);
        upperBone.Rotation = turnUpper * upperBone.Rotation;

        var mid = lowerBone.Position;
        var turnLower = Rotation.FromToRotation(endBone.Position - mid, newEnd - mid);
        lowerBone.Rotation = turnLower * lowerBone.Rotation;
    }

    /// <summary>
    /// Turns <paramref name="head"/> so its forward axis points towards <paramref name="target"/> by <paramref name="weight"/>,
    /// by at most <paramref name="maxAngle"/> degrees away from where it looked.
    /// </summary>
    public static void LookAt(Transform head, Vector3 target, float weight, float maxAngle)
    {
        float w = Mathx.Clamp01(weight);
        var dir = target - head.Position;
        if (w <= 0f || dir.LengthSquared() < Epsilon * Epsilon) return;
        var forward = head.Forward;
        var turn = Rotation.FromToRotation(forward, dir);
        float angle = Rotation.Angle(Quaternion.Identity, turn);
        float limit = MathF.Max(0f, maxAngle);
        if (angle > limit) turn = Quaternion.Slerp(Quaternion.Identity, turn, angle > 0 ? limit / angle : 0f);
        if (w < 1f) turn = Quaternion.Slerp(Quaternion.Identity, turn, w);
        head.Rotation = turn * head.Rotation;
    }
}
