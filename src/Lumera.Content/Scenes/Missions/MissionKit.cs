/*
 * Assembles missions out of scene objects, components and listeners that fire during play. Level
 * comes first, then CheckPoint for each step in playing order, Group for what appears with a step,
 * and Enemy, Target or Captive to fill the group. TrackEnemies and TrackCaptives follow, since
 * they need the figures already made. In play, a figure's onDown or onArrested reports to both its
 * level and its check point, and the tracking listeners update the guidance. The flow, navigator,
 * indicators, objective panel and clock belong to the MissionRig and are shared by the levels
 * built on it.
 */
using System.Numerics;
using Lumera.Content.Art.Missions;
using Lumera.Engine;
using Lumera.Engine.Indicators;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tweens;
using Lumera.Game.Missions;
using Tovrin.Managers;

namespace Lumera.Content.Scenes.Missions;

/// <summary>The pieces a mission is made of: its level record bound to the flow, check points, enemies, targets and captives.</summary>
internal static class MissionKit
{
    /// <summary>A mission's level: the player placed at <paramref name="spawn"/>, its start, completion and failure bound to the flow.</summary>
    public static Level Level(MissionRig rig, int index, LevelMissionType type, Vector3 spawn, float yaw, params string[] objectives)
    {
        // The index picks the object's name, the briefing and the slot in rig.Levels together:
        // index 3 gives Mission3, Briefings[3] and Levels[3]. It must therefore exist in
        // Briefings.
        var o = new SceneObject("Mission" + index);
        var level = o.AddComponent<Level>();
        level.MissionType = type;
        var spawnPoint = new SceneObject("SpawnPoint", o.Transform);
        spawnPoint.Transform.Position = spawn;
        // Yaw is given in degrees and converted here: 180 becomes pi radians, a half turn about
        // the vertical axis.
        spawnPoint.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        level.Player = rig.Player.Transform;
        level.PlayerSpawnPoint = spawnPoint.Transform;
        var (title, story) = LevelSelectionScript.Briefings[index];
        // These texts are set by listeners at level start, not while building, because several
        // levels can share one rig. Set directly, the title and objectives of the last level built
        // would overwrite the others.
        level.onLevelStart.Add(rig.Flow, g => g.BeforeStartGame());
        level.onLevelStart.Add(rig.ObjectiveTitle, t => t.GetComponent<Lumera.Engine.UI.Text>()!.Value = title);
        level.onLevelStart.Add(rig.Flow, g => g.SetObjectiveString(story));
        // The objective panel types this mission's lines, one as each check point starts.
        level.onLevelStart.Add(rig.Objective, o => { o.Objectives = objectives; o.currentObjective = 0; o.Owner.SetActive(true); });
        // The level only raises its callbacks; the flow decides what completion and failure lead
        // to.
        level.LevelCompleteCallBack.Add(rig.Flow, g => g.LevelCompleted());
        level.LevelFailCallBack.Add(rig.Flow, g => g.LevelFailed());
        rig.Levels[index] = level;
        return level;
    }

    /// <summary>A check point of <paramref name="level"/>; with <paramref name="ringAt"/> it is a glowing ring the player walks into.</summary>
    public static Level_CheckPoint CheckPoint(MissionRig rig, Level level, string name, Reason completeOn, Vector3? ringAt = null, int kills = 0, int arrests = 0)
    {
        // The check point is a child of its level, and the ring's trigger, when there is one, goes
        // on this same object.
        var o = new SceneObject(name, level.Transform);
        var cp = o.AddComponent<Level_CheckPoint>();
        cp.CompleteOn = completeOn;
        // Kills and arrests default to zero, for check points that finish in another way, such as
        // walking into a ring.
        cp.KillsToComplete = kills;
        cp.ArrestToComplete = arrests;
        if (ringAt is { } at)
        {
            o.Transform.Position = at;
            // Height 2.5 centred at 1.25 makes the trigger reach from the ground to 2.5 above it,
            // and 1.4 to each side of the ring's centre.
            var trigger = o.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(2.8f, 2.5f, 2.8f);
            trigger.Center = new Vector3(0, 1.25f, 0);
            // Trigger and ring both go on the IgnoreRaycast layer, so raycasts that leave that
            // layer out pass through them.
            o.Layer = Layers.IgnoreRaycast;
            var ring = MissionWorld.Model("Ring", MissionModels.CheckRing, at, 0, o.Transform, new Material(Shaders.UnlitColor, "ring") { Color = Color.White });
            ring.Layer = Layers.IgnoreRaycast;
            var pulse = ring.AddComponent<TweenScale>();
            pulse.From = Vector3.One;
            pulse.To = new Vector3(1.08f, 1.4f, 1.08f);
            pulse.Duration = 0.8f;
            pulse.Style = TweenStyle.PingPong;
            pulse.Ease = TweenEase.EaseInOut;
            // Only ringed check points get their guidance here. One without a ring needs
            // TrackEnemies, TrackCaptives or its own listeners, or the navigator keeps the target
            // of the step before.
            cp.OnCheckPointSTART.Add(rig.Navigator, n => n.SetTarget(o));
            cp.OnCheckPointSTART.Add(rig.Indicators, i => { i.RemoveAllIndicators(); i.AddIndicator(o.Transform, 0); });
        }
        cp.OnCheckPointSTART.Add(rig.Objective, ob => ob.ShowCurrentObective());
        // Kept inactive from the start, which also hides the ring and its trigger, so the player
        // cannot set off a later step by walking through its place early.
        o.SetActive(false);
        // Appending makes the order of CheckPoint calls the order in the array. The objective
        // strings passed to Level must follow the same order, one for each check point, because
        // every start shows the current one.
        level.LevelCheckPoint = [.. level.LevelCheckPoint, o];
        return cp;
    }

    /// <summary>A group of objects that appears with a check point and stays.</summary>
    public static SceneObject Group(Level level, Level_CheckPoint cp, string name)
    {
        // Parented to the level and not to the check point, so switching the check point's object
        // off does not take the figures with it.
        var g = new SceneObject(name, level.Transform);
        g.SetActive(false);
        cp.OnCheckPointSTART.Add(g, o => o.SetActive(true));
        return g;
    }

    /// <summary>Points the navigator and the indicators at the enemies while <paramref name="cp"/> runs.</summary>
    public static void TrackEnemies(MissionRig rig, Level_CheckPoint cp, IReadOnlyList<MissionEnemy> enemies)
    {
        cp.OnCheckPointSTART.Add(rig.Navigator, n => n.SetEnemyTarget());
        cp.OnCheckPointSTART.Add(rig.Indicators, i =>
        {
            // Clearing first removes the marks of the previous step before each enemy of this one
            // gets its own.
            i.RemoveAllIndicators();
            foreach (var e in enemies) i.AddIndicator(Head(e.Transform), 0);
        });
        foreach (var e in enemies)
        {
            // Each enemy that goes down makes the navigator choose an enemy target again and loses
            // its own mark; the marks of the others stay.
            e.onDown.Add(rig.Navigator, n => n.SetEnemyTarget());
            e.onDown.Add(rig.Indicators, i => i.RemoveIndicator(Head(e.Transform)));
        }
    }

    /// <summary>A toy enemy whose going down counts for the level and for <paramref name="cp"/>.</summary>
    public static MissionEnemy Enemy(MissionRig rig, Level level, Level_CheckPoint cp, SceneObject group, string name, FigureKind kind,
        Vector3 at, float yaw, EnemyMode mode, int health = 2)
    {
        var o = new SceneObject(name, group.Transform) { Tag = MissionEnemy.EnemyTag };
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // The centre is half the height, so the capsule stands on the object's origin: 1.9 high,
        // from 0 to 1.9.
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.38f;
        capsule.Height = 1.9f;
        capsule.Center = new Vector3(0, 0.95f, 0);
        o.AddComponent<CharacterController>();
        var enemy = o.AddComponent<MissionEnemy>();
        enemy.mode = mode;
        enemy.health = health;
        // The visible figure is a child of the object that carries the colliders, and the enemy
        // holds it separately as its body.
        var body = MissionWorld.Model("Body", MissionModels.Figure(kind), at, yaw, o.Transform);
        enemy.body = body.Transform;
        var flash = MissionWorld.Model("MuzzleFlash", MissionModels.MuzzleFlash, Vector3.Zero, 0, body.Transform, new Material(Shaders.UnlitColor, "flash") { Color = Color.White });
        // Set relative to the body, so the flash turns and moves with the figure. It starts
        // hidden, and the enemy component holds the reference to it.
        flash.Transform.LocalPosition = new Vector3(0.2f, 0.95f, 0.72f);
        flash.SetActive(false);
        enemy.muzzleFlash = flash;
        // One enemy counts twice on purpose: towards the level's MaxKills and towards the kills
        // its check point asks for. The two limits must fit the number of enemies created.
        enemy.onDown.Add(level, l => l.IncKillCount());
        enemy.onDown.Add(cp, c => c.KillInCheckPoint());
        return enemy;
    }

    /// <summary>A range target: one hit flips it back; it counts like an enemy.</summary>
    public static MissionEnemy Target(Level level, Level_CheckPoint cp, SceneObject group, string name, Vector3 at)
    {
        var o = new SceneObject(name, group.Transform) { Tag = MissionEnemy.EnemyTag };
        o.Transform.Position = at;
        var board = MissionWorld.Model("Board", MissionModels.RangeTarget, at, 0, o.Transform);
        // This box belongs to the board, which is also the enemy's body, so it follows the board
        // when that moves. It spans heights 0.925 to 2.175, while the post's box covers 0 to 1 and
        // stays put.
        var box = board.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.25f, 1.25f, 0.3f);
        box.Center = new Vector3(0, 1.55f, 0);
        var post = o.AddComponent<BoxCollider>();
        post.Size = new Vector3(0.15f, 1f, 0.15f);
        post.Center = new Vector3(0, 0.5f, 0.05f);
        var enemy = o.AddComponent<MissionEnemy>();
        enemy.mode = EnemyMode.Stand;
        enemy.health = 1;
        enemy.shootsBack = false;
        enemy.body = board.Transform;
        enemy.onDown.Add(level, l => l.IncKillCount());
        enemy.onDown.Add(cp, c => c.KillInCheckPoint());
        return enemy;
    }

    /// <summary>A kneeling captive whose arrest counts for the level and for <paramref name="cp"/>.</summary>
    public static MissionCaptive Captive(Level level, Level_CheckPoint cp, SceneObject group, string name, Vector3 at, float yaw, FigureKind kind = FigureKind.Captive)
    {
        var o = new SceneObject(name, group.Transform) { Tag = MissionCaptive.CaptiveTag };
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // Lower than an enemy's capsule to suit the kneeling pose: 1.5 high, from 0 to 1.5.
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.38f;
        capsule.Height = 1.5f;
        capsule.Center = new Vector3(0, 0.75f, 0);
        var captive = o.AddComponent<MissionCaptive>();
        var body = MissionWorld.Model("Body", MissionModels.Figure(kind), at, yaw, o.Transform);
        captive.body = body.Transform;
        var bubble = MissionWorld.Model("HelpBubble", MissionModels.HelpBubble, at + new Vector3(0, 1.75f, 0), yaw, o.Transform);
        var bob = bubble.AddComponent<TweenPosition>();
        // The tween's ends are read back from the local position after the bubble has been placed
        // under its parent, so it bobs 0.15 up from wherever the captive stands.
        bob.From = bubble.Transform.LocalPosition;
        bob.To = bubble.Transform.LocalPosition + new Vector3(0, 0.15f, 0);
        bob.Duration = 0.7f;
        bob.Style = TweenStyle.PingPong;
        captive.helpBubble = bubble;
        var cuffs = MissionWorld.Model("Cuffs", MissionModels.Cuffs, at + new Vector3(-0.1f, 0.75f, 0.3f), yaw, o.Transform);
        captive.cuffs = cuffs;
        captive.onArrested.Add(level, l => l.IncArrestCount());
        captive.onArrested.Add(cp, c => c.ArrestInCheckPoint());
        return captive;
    }

    /// <summary>Points the navigator and the indicators at the captives while <paramref name="cp"/> runs, and on to the next after each arrest.</summary>
    public static void TrackCaptives(MissionRig rig, Level_CheckPoint cp, IReadOnlyList<MissionCaptive> captives)
    {
        // Picks the first captive in list order not yet arrested. With two captives, arresting the
        // first leads to the second. Once all are arrested the loop ends without a call and the
        // last target stays. This needs IsArrested to be true already when onArrested fires.
        void Aim(Navigator n)
        {
            foreach (var c in captives)
                if (!c.IsArrested) { n.SetTarget(c.Owner); return; }
        }
        cp.OnCheckPointSTART.Add(rig.Navigator, Aim);
        cp.OnCheckPointSTART.Add(rig.Indicators, i =>
        {
            i.RemoveAllIndicators();
            foreach (var c in captives) i.AddIndicator(Head(c.Transform), 0);
        });
        foreach (var c in captives)
        {
            c.onArrested.Add(rig.Navigator, Aim);
            c.onArrested.Add(rig.Indicators, i => i.RemoveIndicator(Head(c.Transform)));
        }
    }

    /// <summary>The point over a figure's head that the indicators mark (made on first use).</summary>
    public static Transform Head(Transform figure)
    {
        // Looking the point up by name before creating it gives the same Transform on each call
        // for a figure. RemoveIndicator depends on that, since it must be given the Transform that
        // AddIndicator received.
        var head = figure.Find("IndicatorPoint");
        if (head is not null) return head;
        var o = new SceneObject("IndicatorPoint", figure);
        o.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        return o.Transform;
    }

    /// <summary>Uses the task clock for this mission: <paramref name="seconds"/> allowed, time-up fails the level.</summary>
    public static void TaskClock(MissionRig rig, Level level, float seconds)
    {
        // The allowance is written to the shared clock when the level starts, just before its
        // object is switched on, so a level that is built but not played leaves the clock alone.
        level.onLevelStart.Add(rig.Clock, c => { c.quizTime = seconds; c.Owner.SetActive(true); });
        // Unlike the line above, this is attached while building, and each call adds one more
        // failure listener to the shared clock.
        rig.Clock.timeUp.Add(rig.Flow, g => g.LevelFailReciever((int)FailReason.TimeUp));
    }
}
