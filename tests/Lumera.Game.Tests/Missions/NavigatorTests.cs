/*
 * Checks the navigator that turns a screen arrow toward a target, shows its distance and hides the
 * up and down messages. Build places an unmoved camera at the origin, looking along +Z, so target
 * coordinates read directly as right, up and ahead. It wires the navigator's fields and steps the
 * host twice, after which the arrow and text are current. Tests that change a message or the
 * target afterwards need one more step before they look.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Missions;
using Lumera.Game.Tests.Framework;

namespace Lumera.Game.Tests.Missions;

public class NavigatorTests : GameFixture
{
    private Navigator _nav = null!;
    private SceneObject _camera = null!, _arrow = null!, _target = null!, _up = null!, _down = null!;
    private Text _distance = null!;

    private void Build(Vector3 target, bool withText = true)
    {
        using (World.Building())
        {
            _camera = new SceneObject("Camera");
            _camera.AddComponent<Camera>();
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UIRect>().Stretch();
            _arrow = new SceneObject("Arrow", canvas.Transform);
            _arrow.AddComponent<UIRect>();
            _target = new SceneObject("Target");
            _target.Transform.Position = target;
            _up = new SceneObject("Up");
            _down = new SceneObject("Down");
            var text = new SceneObject("Distance", canvas.Transform);
            text.AddComponent<UIRect>();
            _distance = text.AddComponent<Text>();
            _nav = new SceneObject("Navigator").AddComponent<Navigator>();
            _nav.tpsCamera = _camera;
            _nav.targetPointing_Arrow = _arrow;
            _nav.distance_Text = withText ? _distance : null;
            _nav.UpMSG = _up;
            _nav.DownMSG = _down;
            _nav.Target_T = _target;
        }
        Host.Step(2);
    }

    /// <summary>Where the arrow points on the screen: its "up" turned by its z rotation, clockwise in the y-down interface.</summary>
    private Vector2 ScreenDirection()
    {
        // Worked values: 0 degrees gives (0, -1), up the screen; 90 gives (1, 0), to the right;
        // 270 gives (-1, 0), to the left. Comparing directions avoids having to tell 270 from -90.
        float deg = _arrow.Transform.LocalEulerAngles.Z * MathF.PI / 180f;
        // Up on the screen is (0, -1); turning clockwise by deg in y-down coordinates.
        return new Vector2(MathF.Sin(deg), -MathF.Cos(deg));
    }

    [Theory]
    [InlineData(0f, 0f, 20f, 0f, -1f)]   // ahead: up the screen
    [InlineData(20f, 0f, 0f, 1f, 0f)]    // right
    [InlineData(-20f, 0f, 0f, -1f, 0f)]  // left
    [InlineData(0f, 0f, -20f, 0f, 1f)]   // behind: down the screen
    public void The_arrow_points_toward_the_target_on_the_y_down_screen(float x, float y, float z, float sx, float sy)
    {
        Build(new Vector3(x, y, z));
        var d = ScreenDirection();
        Assert.Equal(sx, d.X, 3);
        Assert.Equal(sy, d.Y, 3);
    }

    [Fact]
    public void A_target_straight_behind_turns_the_arrow_by_180_degrees()
    {
        Build(new Vector3(0, 0, -30));
        // Straight behind can come out as 180 or -180, which are the same direction, so the sign
        // is dropped.
        Assert.Equal(180f, MathF.Abs(_nav.ArrowAngle), 3);
    }

    [Fact]
    public void A_target_12_units_ahead_shows_12m_and_hides_both_messages()
    {
        // The fraction is cut off, not rounded: 12.6 shows as "12m", where rounding would give 13.
        Build(new Vector3(0, 0, 12.6f));
        // Both messages are switched on by hand so that the next step has something to hide.
        _up.SetActive(true);
        _down.SetActive(true);
        Host.Step();
        Assert.Equal("12m", _distance.Value);
        Assert.False(_up.ActiveSelf);
        Assert.False(_down.ActiveSelf);
    }

    [Theory]
    // Far (past the 15 m default) and more than 10 above: the scene's messages stay as they are.
    [InlineData(0f, 11f, 40f, true)]
    // Far but level within 10: hidden.
    [InlineData(0f, 10f, 40f, false)]
    // High above but near: hidden.
    [InlineData(0f, 30f, 14f, false)]
    public void Messages_stay_only_for_a_far_target_more_than_10_above_or_below(float x, float y, float z, bool staysShown)
    {
        // Height does not count toward being far: the target at (0, 30, 14) is about 33 units away
        // in a straight line, yet its 14 units along the ground are under 15. A height of exactly
        // 10 still counts as level.
        Build(new Vector3(x, y, z));
        _up.SetActive(true);
        Host.Step();
        Assert.Equal(staysShown, _up.ActiveSelf);
    }

    [Fact]
    public void Without_a_target_only_the_messages_hide()
    {
        Build(new Vector3(0, 0, 5));
        _nav.ResetTarget();
        _up.SetActive(true);
        // The rotation is saved after the target is cleared, so the comparison shows that a step
        // without a target leaves the arrow as it was.
        var before = _arrow.Transform.LocalRotation;
        Host.Step();
        Assert.False(_up.ActiveSelf);
        Assert.Null(_nav.Target_T);
        Assert.Equal(before, _arrow.Transform.LocalRotation);
    }

    [Fact]
    public void The_enemy_target_is_the_first_object_tagged_Enemy()
    {
        Build(new Vector3(0, 0, 5));
        var enemy = new SceneObject("Guard") { Tag = "Enemy" };
        // The lookup happens at the moment of the call, so the enemy has to exist by then. Its
        // result goes into both the destination and the current target.
        _nav.SetEnemyTarget();
        Assert.Same(enemy, _nav.playerTargetDestination);
        Assert.Same(enemy, _nav.Target_T);
    }
}
