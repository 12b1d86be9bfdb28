/*
 * Checks how check points count kills and arrests, react to a player walking in, and report to
 * their level. Build assembles a Level with one child object per tuple and steps the host once, so
 * each test starts from a running level. Callbacks feed two shared counters: completions of the
 * level and reports summed over the check points. Tests then drive the points directly or move a
 * collider into them, and advance simulated time where a delay matters.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Game.Missions;
using Lumera.Game.Tests.Framework;
using Tovrin.Managers;

namespace Lumera.Game.Tests.Missions;

public class CheckPointTests : GameFixture
{
    private Level _level = null!;
    private readonly List<Level_CheckPoint> _points = new();
    private int _completions, _reports;

    private void Build(LevelMissionType type, params (Reason On, int Kills, int Arrests)[] points)
    {
        // The level and its points are wired up inside one building scope, and the host steps only
        // after it closes, so the level starts with its mission type and check point list already
        // set.
        using (World.Building())
        {
            var o = new SceneObject("Level");
            _level = o.AddComponent<Level>();
            _level.MissionType = type;
            _level.LevelCompleteCallBack.Add(() => _completions++);
            var list = new List<SceneObject?>();
            for (int i = 0; i < points.Length; i++)
            {
                var p = new SceneObject("CheckPoint" + i, o.Transform);
                var cp = p.AddComponent<Level_CheckPoint>();
                (cp.CompleteOn, cp.KillsToComplete, cp.ArrestToComplete) = points[i];
                // One counter serves the whole list, so _reports is a total and does not tell
                // which point reported.
                cp.OnCheckPointComplete.Add(() => _reports++);
                _points.Add(cp);
                list.Add(p);
            }
            _level.LevelCheckPoint = list.ToArray();
        }
        Host.Step();
    }

    [Fact]
    public void A_kill_capture_check_point_with_goals_two_and_one_completes_on_the_capture()
    {
        Build(LevelMissionType.Kill_Capture, (Reason.Kill_Capture, 2, 1));
        var cp = _points[0];
        cp.KillInCheckPoint();
        cp.KillInCheckPoint();
        // Two kills meet the kill goal, but arrests stand at 0 of 1, so the point must stay open:
        // both goals are required.
        Assert.Equal(CheckPointStatus.InCompleted, cp.Status);
        cp.ArrestInCheckPoint();
        Assert.Equal(CheckPointStatus.Completed, cp.Status);
        Assert.Equal(1, _reports);
        // Later counts only change the counts.
        cp.KillInCheckPoint();
        Assert.Equal(1, _reports);
        Assert.Equal(3, cp.kills);
    }

    [Fact]
    public void Three_check_points_are_visited_in_order_and_the_last_completes_the_level()
    {
        Build(LevelMissionType.CheckPointBased, (Reason.Objective, 0, 0), (Reason.Objective, 0, 0), (Reason.Objective, 0, 0));
        // Starting the level leaves just the first point active. Completing a point switches it
        // off and switches on the next, which is why the pattern of active flags moves one place
        // to the right.
        Assert.Equal([true, false, false], _points.Select(p => p.Owner.ActiveSelf));
        _points[0].CheckPointComplete();
        Assert.Equal([false, true, false], _points.Select(p => p.Owner.ActiveSelf));
        Assert.Equal(0, _completions);
        _points[1].CheckPointComplete();
        Assert.Equal(2, _level.currentTask);
        Assert.Equal(0, _completions);
        _points[2].CheckPointComplete();
        Assert.Equal(1, _completions);
        Assert.False(_points[2].Owner.ActiveSelf);
    }

    [Fact]
    public void The_report_waits_for_its_delay()
    {
        Build(LevelMissionType.CheckPointBased, (Reason.Objective, 0, 0), (Reason.Objective, 0, 0));
        _points[0].WaitBeforeCompletion = 1f;
        _points[0].CheckPointComplete();
        // After 0.8 s the one-second wait is still running, so the task index has not moved. The
        // next run brings the total to 1.2 s, past the wait.
        Host.RunFor(0.8f);
        Assert.Equal(0, _level.currentTask);
        Host.RunFor(0.4f);
        Assert.Equal(1, _level.currentTask);
        Assert.Equal(1, _reports);
    }

    [Theory]
    [InlineData("Player", Reason.CheckPointCompleted, true)]
    [InlineData("MainPlayerCar", Reason.CheckPointCompleted, true)]
    [InlineData("player", Reason.CheckPointCompleted, false)]
    [InlineData("Player", Reason.Kill, false)]
    public void Walking_in_completes_a_reach_check_point_for_a_tag_holding_Player(string tag, Reason on, bool completes)
    {
        Build(LevelMissionType.CheckPointBased, (on, 1, 0));
        var cp = _points[0];
        var box = cp.Owner.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        var walker = new SceneObject("Walker") { Tag = tag };
        // The box reaches one unit from the centre, so a walker at x = 10 starts well outside. The
        // two steps settle that before the jump to the centre, which makes the move an entry into
        // the trigger.
        walker.Transform.Position = new Vector3(10, 0, 0);
        walker.AddComponent<SphereCollider>();
        Host.Step(2);
        walker.Transform.Position = Vector3.Zero;
        Host.RunFor(0.1f);
        // The tag only has to contain "Player", with matching case: "MainPlayerCar" passes and
        // "player" does not. With Reason.Kill even the right tag leaves the point open.
        Assert.Equal(completes, cp.Status == CheckPointStatus.Completed);
    }
}
