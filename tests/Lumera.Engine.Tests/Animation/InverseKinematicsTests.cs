/*
 * Tests two-bone inverse kinematics at two levels. The first three tests call TwoBoneIk.Solve
 * directly on three points and check the elbow and hand it returns. The others build a small bone
 * hierarchy with BuildRig, drive it through an Animator in a HeadlessHost, and read the bone
 * transforms after stepping. BuildRig puts its bones at the same Shoulder, Elbow and Hand points,
 * so the rest pose is known in both halves. In the rig tests, goals are set from the listener's
 * OnIk callback, which runs inside host.Step.
 */
using System.Numerics;
using Lumera.Engine.Animation;

namespace Lumera.Engine.Tests.Animation;

public class InverseKinematicsTests
{
    // A shoulder at the origin, an elbow bent forward, a hand below it: arm lengths 1 and 1.
    private static readonly Vector3 Shoulder = Vector3.Zero;
    /// <summary>
    /// 0.8² + 0.6² = 1 gives the upper arm its length, and Hand - Elbow = (0, -0.8, -0.6) gives the
    /// forearm the same. The hand starts 1.6 from the shoulder, so the arm is bent and has a
    /// defined plane.
    /// </summary>
    private static readonly Vector3 Elbow = new(0, -0.8f, 0.6f);
    private static readonly Vector3 Hand = new(0, -1.6f, 0f);

    /// <summary>
    /// With equal bones of length 1, a goal is reachable when it lies within 2 of the shoulder.
    /// These lie at about 1.3, 1.24, 1.21 and 0.22, the last forcing a nearly folded arm.
    /// </summary>
    [Theory]
    [InlineData(0f, -1.2f, 0.5f)]
    [InlineData(0f, 0.3f, 1.2f)]
    [InlineData(0.7f, -0.9f, 0.4f)]   // out of the arm's plane
    [InlineData(0f, -0.2f, 0.1f)]     // close to the shoulder
    public void The_solver_reaches_a_reachable_goal_with_the_bone_lengths_kept(float x, float y, float z)
    {
        var goal = new Vector3(x, y, z);

        var (mid, end) = TwoBoneIk.Solve(Shoulder, Elbow, Hand, goal, 1f);

        Assert.True(Vector3.Distance(end, goal) < 1e-4f, $"hand at {end}, goal {goal}");
        // Reaching the goal is not enough: a solver that stretched a bone would pass the distance
        // check above, so both lengths are measured too.
        Assert.Equal(1f, Vector3.Distance(Shoulder, mid), 4);
        Assert.Equal(1f, Vector3.Distance(mid, end), 4);
    }

    [Fact]
    public void The_elbow_stays_in_its_bend_plane_and_on_its_side()
    {
        var goal = new Vector3(0, -1.0f, 0.8f);

        var (mid, _) = TwoBoneIk.Solve(Shoulder, Elbow, Hand, goal, 1f);

        Assert.Equal(0f, mid.X, 5);   // the arm's plane is x = 0
        // The elbow is on the same side of the shoulder-hand line as before (in front, away from the body).
        var line = Vector3.Normalize(goal);
        // Only the sign matters here. The cross product before is (0, -1, 0) × (0, -0.8, 0.6) =
        // (-0.6, 0, 0); an elbow flipped to the other side would give a positive X and a negative
        // dot product.
        var before = Vector3.Cross(Vector3.Normalize(Hand), Elbow);
        var after = Vector3.Cross(line, mid);
        Assert.True(Vector3.Dot(before, after) > 0);
    }

    [Fact]
    public void An_unreachable_goal_straightens_the_arm_towards_it_and_weight_0_leaves_it()
    {
        // The goal is 5 away and the arm reaches 2, so the expected elbow and hand lie at 1 and 2
        // along the same direction.
        var goal = new Vector3(0, 0, 5);

        var (mid, end) = TwoBoneIk.Solve(Shoulder, Elbow, Hand, goal, 1f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), mid) < 1e-3f, $"elbow at {mid}");
        Assert.True(Vector3.Distance(new Vector3(0, 0, 2), end) < 1e-3f, $"hand at {end}");

        // Compared without a tolerance: at weight 0 the input positions must come back exactly,
        // even for a goal out of reach.
        Assert.Equal((Elbow, Hand), TwoBoneIk.Solve(Shoulder, Elbow, Hand, goal, 0f));

        // Half the weight reaches half-way from the hand to the goal.
        var near = new Vector3(0, -1.2f, 0.8f);
        // Half-way from (0, -1.6, 0) to (0, -1.2, 0.8) is (0, -1.4, 0.4), about 1.46 from the
        // shoulder, so the blended goal is itself reachable.
        var (_, half) = TwoBoneIk.Solve(Shoulder, Elbow, Hand, near, 0.5f);
        Assert.True(Vector3.Distance(Vector3.Lerp(Hand, near, 0.5f), half) < 1e-4f);
    }

    private sealed record Arm(SceneObject Root, Transform Upper, Transform Lower, Transform End, Transform Head);

    /// <summary>
    /// Parents are placed before their children, because the elbow and hand are set by world
    /// Position and moving a parent afterwards would carry them away. The head hangs from the root,
    /// so arm goals leave it alone. The bone names form the path that the copy test looks up.
    /// </summary>
    private static Arm BuildRig()
    {
        var root = new SceneObject("rig");
        var upper = new SceneObject("Shoulder", root.Transform).Transform;
        var lower = new SceneObject("Elbow", upper).Transform;
        var end = new SceneObject("Hand", lower).Transform;
        var head = new SceneObject("Head", root.Transform).Transform;
        upper.LocalPosition = Shoulder;
        lower.Position = Elbow;
        end.Position = Hand;
        head.LocalPosition = new Vector3(0, 0.5f, 0);
        return new Arm(root, upper, lower, end, head);
    }

    [Fact]
    public void The_ik_pass_calls_each_ik_layer_once_a_frame_and_its_goals_hold_for_that_frame_only()
    {
        var host = new HeadlessHost(new World(), 0.1f);
        var arm = BuildRig();
        var anim = arm.Root.AddComponent<Animator>();
        var listener = arm.Root.AddComponent<AnimationListener>();
        // Layers 0 and 2 ask for the pass while layer 1, "face", does not, so the test can see
        // that a layer is skipped.
        anim.BaseLayer.IKPass = true;
        anim.AddLayer("face");
        anim.AddLayer("hands").IKPass = true;
        anim.BindIKChain(AvatarIKGoal.RightHand, arm.Upper, arm.Lower, arm.End);
        var goal = new Vector3(0, -1.2f, 0.5f);
        var grip = Rotation.Euler(0, 90, 0);
        bool reach = true;
        // The callback reads reach when it runs, so clearing it later stops the goals without
        // replacing the handler. It also ignores layer 0, leaving layer 2 alone to supply the
        // goal.
        listener.OnIk = (a, layer) =>
        {
            if (layer != 2 || !reach) return;
            a.SetIKPosition(AvatarIKGoal.RightHand, goal);
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            a.SetIKRotation(AvatarIKGoal.RightHand, grip);
            a.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);
        };

        host.Step(3);

        Assert.Equal([0, 2, 0, 2, 0, 2], listener.IkLayers);
        Assert.True(Vector3.Distance(goal, arm.End.Position) < 1e-3f, $"hand at {arm.End.Position}");
        Assert.True(Rotation.Angle(grip, arm.End.Rotation) < 0.1f);

        // No goal is set during the next step, so the arm must return to its rest pose instead of
        // keeping the last solved one.
        reach = false;
        host.Step();
        Assert.True(Vector3.Distance(Hand, arm.End.Position) < 1e-4f, $"hand back at {arm.End.Position}");
        Assert.True(Vector3.Distance(Elbow, arm.Lower.Position) < 1e-4f);
    }

    /// <summary>
    /// The rows fit 45 × weight × headWeight, so half weight gives 22.5. In the last row the 45
    /// degree turn is cut to the 30 degree limit.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 90f, 45f)]    // full weight: straight at the point
    [InlineData(0.5f, 1f, 90f, 22.5f)]
    [InlineData(1f, 0f, 90f, 0f)]     // head weight 0
    [InlineData(1f, 1f, 30f, 30f)]    // clamped by the head's reach
    public void The_look_at_turns_the_head_towards_the_point(float weight, float headWeight, float maxAngle, float expectedYaw)
    {
        var host = new HeadlessHost(new World(), 0.1f);
        var arm = BuildRig();
        var anim = arm.Root.AddComponent<Animator>();
        var listener = arm.Root.AddComponent<AnimationListener>();
        anim.BaseLayer.IKPass = true;
        anim.MaxHeadAngle = maxAngle;
        anim.BindHead(arm.Head);
        var target = arm.Head.Position + new Vector3(2, 0, 2);   // 45 degrees to the right
        listener.OnIk = (a, _) =>
        {
            a.SetLookAtPosition(target);
            a.SetLookAtWeight(weight, 0f, headWeight);
        };

        host.Step(2);

        // Yaw is measured from +Z towards +X, so a head facing straight ahead gives 0 and a
        // forward of equal X and Z gives 45.
        var f = arm.Head.Forward;
        Assert.Equal(expectedYaw, MathF.Atan2(f.X, f.Z) * Mathx.Rad2Deg, 2);
    }

    [Fact]
    public void A_copied_rig_plays_and_reaches_on_its_own_bones()
    {
        var host = new HeadlessHost(new World(), 0.1f);
        var arm = BuildRig();
        var anim = arm.Root.AddComponent<Animator>();
        var listener = arm.Root.AddComponent<AnimationListener>();
        anim.BaseLayer.IKPass = true;
        anim.BaseLayer.AddState("idle");
        anim.BaseLayer.AddState("wave");
        anim.BindIKChain(AvatarIKGoal.LeftHand, arm.Upper, arm.Lower, arm.End);
        var goal = new Vector3(0, -1.2f, 0.5f);
        listener.OnIk = (a, _) =>
        {
            // The original rig sets no goal, so any movement of its hand would mean that the copy
            // was driving the wrong bones.
            if (a.Owner == arm.Root) return;
            a.SetIKPosition(AvatarIKGoal.LeftHand, goal);
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        };
        host.Step();

        var copy = SceneObject.Copy(arm.Root);
        copy.Transform.Position = new Vector3(10, 0, 0);
        // The handler captures the variable goal, so this shift reaches it on the next step. It
        // matches the copy's move, which keeps the goal 1.3 from the copied shoulder.
        goal += new Vector3(10, 0, 0);
        var copyAnim = copy.GetComponent<Animator>()!;
        copyAnim.Play("wave");
        host.Step();

        Assert.Equal("idle", anim.GetCurrentStateInfo().Name);
        Assert.Equal("wave", copyAnim.GetCurrentStateInfo().Name);
        Assert.True(Vector3.Distance(Hand, arm.End.Position) < 1e-4f, "the original's hand did not move");
        var copyHand = copy.Transform.Find("Shoulder/Elbow/Hand")!;
        Assert.True(Vector3.Distance(goal, copyHand.Position) < 1e-3f, $"copy's hand at {copyHand.Position}");
    }
}
