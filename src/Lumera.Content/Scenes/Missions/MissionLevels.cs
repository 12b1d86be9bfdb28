/*
 * Lays out the missions, one method for each numbered level, as sequences of MissionKit calls on a
 * given MissionRig. Order matters inside a method: first the level, then its check points in
 * playing order, each with its group and figures, then the listeners that steer navigator and
 * indicators. The kill and arrest totals of a level must agree with the figures created, because
 * each figure reports to its level. Groups stay inactive until their check point starts, so
 * building a mission does not set its figures going. The small components after the missions act
 * when their object is enabled, which lets an activated group set off timed events.
 */
using System.Numerics;
using Lumera.Content.Art.Missions;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Missions;
using Tovrin.Managers;
using static Lumera.Content.Scenes.Missions.MissionKit;

namespace Lumera.Content.Scenes.Missions;

/// <summary>The five missions, each a different mix of check points, enemies, targets, captives, clocks and effects.</summary>
internal static class MissionLevels
{
    /// <summary>
    /// Spawn points on the ground, facing +Z at yaw 0; the missions run from here towards growing
    /// Z.
    /// </summary>
    public static readonly Vector3 YardSpawn = new(0, 0, -3);
    public static readonly Vector3 RangeSpawn = new(0, 0, -0.5f);
    /// <summary>
    /// Offset of the warehouse lot, 80 along X from the yard, so both can stand in one scene.
    /// Mission 4 adds it to each of its positions.
    /// </summary>
    public static readonly Vector3 Lot = new(80, 0, 0);

    /// <summary>Mission 0, the yard: through the gate, past two patrolling guards, and a slow-motion shot at the bomb maker.</summary>
    public static void BombMaker(MissionRig rig)
    {
        var level = Level(rig, 0, LevelMissionType.CheckPointBased, YardSpawn, 0,
            "Walk through the yard gate.", "Take down the two guards.", "Stop the bomb maker.");
        // Two guards and the bomb maker: 2 kills at the second check point and 1 at the third make
        // the total of 3.
        level.MaxKills = 3;
        CheckPoint(rig, level, "GateCheckPoint", Reason.CheckPointCompleted, new Vector3(0, 0, 13));
        var guards = CheckPoint(rig, level, "GuardsCheckPoint", Reason.Kill, kills: 2);
        var guardGroup = Group(level, guards, "Guards");
        var g1 = Enemy(rig, level, guards, guardGroup, "Guard1", FigureKind.Enemy, new Vector3(-2, 0, 20), 180, EnemyMode.Patrol);
        // Patrol points hang on the group and not on the guard; as children of the guard they
        // would move along with him and never be reached.
        g1.patrolPoints = [Point(guardGroup, new Vector3(-7, 0, 15.5f)), Point(guardGroup, new Vector3(-1, 0, 22))];
        var g2 = Enemy(rig, level, guards, guardGroup, "Guard2", FigureKind.Enemy, new Vector3(3, 0, 24), 180, EnemyMode.Patrol);
        g2.patrolPoints = [Point(guardGroup, new Vector3(2, 0, 24)), Point(guardGroup, new Vector3(8, 0, 26))];
        TrackEnemies(rig, guards, [g1, g2]);

        var boss = CheckPoint(rig, level, "BombMakerCheckPoint", Reason.Kill, kills: 1);
        var bossGroup = Group(level, boss, "BombMakerCorner");
        var maker = Enemy(rig, level, boss, bossGroup, "BombMaker", FigureKind.Boss, new Vector3(0, 0, 34), 180, EnemyMode.Stand, health: 3);
        maker.shotInterval = 2.2f;
        // A tagged point 1.2 above the bomb maker's feet. It is his child, so it follows him, and
        // the tag is the one mMoveBullet defines for its target.
        var chest = new SceneObject("SlowMoPoint", maker.Transform) { Tag = mMoveBullet.TargetTag };
        chest.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        TrackEnemies(rig, boss, [maker]);
        foreach (var x in new[] { -1.4f, 1.4f }) MissionWorld.Barrel(new Vector3(x, 0, 35.5f), MissionModels.Coral, bossGroup.Transform);

        // The bullet belongs to the level and is switched off once it has its component;
        // SlowMotionShot below holds the reference to it.
        var bullet = MissionWorld.Model("SlowMoBullet", MissionModels.Bullet, Vector3.Zero, 0, level.Transform, new Material(Shaders.UnlitColor, "bullet") { Color = Color.White });
        bullet.Layer = MissionWorld.EffectsLayer;
        bullet.Transform.LocalScale = new Vector3(1.6f);
        bullet.AddComponent<mMoveBullet>();
        bullet.SetActive(false);
        // Placed on the boss's group, so it becomes active together with the bomb maker and not
        // while the guards are being fought.
        var slowMo = bossGroup.AddComponent<SlowMotionShot>();
        slowMo.weapon = rig.Weapon;
        slowMo.target = maker;
        slowMo.bullet = bullet.GetComponent<mMoveBullet>();

        // The controls, shown once, the first time the player starts a mission.
        var tutorial = ControlsTutorial(rig, "ControlsTutorial", "How to play",
            "W A S D or the stick: walk.   Arrow keys, the pad or the pointer at an edge: look.\nLeft click or the pink button: fire.   E or the cuffs button: arrest.   Escape: pause.");
        var manager = new SceneObject("Tutorials", rig.Controls.Transform).AddComponent<TutorialManager>();
        manager.controlsTutorial = tutorial;
        // The manager waits switched off until this level starts, so starting another mission on
        // the same rig does not activate it.
        manager.Owner.SetActive(false);
        level.onLevelStart.Add(manager.Owner, o => o.SetActive(true));
        // The button already closes the card; this second listener tells the manager that the
        // tutorial is done. Inactive children are included so that the button is found even while
        // the card is hidden.
        tutorial.GetComponentInChildren<Button>(includeInactive: true)!.OnClick.Add(manager, m => m.tutComplete());
    }

    /// <summary>Mission 1, the range: six targets against the task clock.</summary>
    public static void Training(MissionRig rig)
    {
        var level = Level(rig, 1, LevelMissionType.Kill, RangeSpawn, 0, "Knock down all six targets before the clock runs out.");
        // Six here, six in the check point and six positions below: change all three together when
        // adding or removing a target, or the mission ends early or cannot end.
        level.MaxKills = 6;
        var cp = CheckPoint(rig, level, "TargetsCheckPoint", Reason.Kill, kills: 6);
        var group = Group(level, cp, "Targets");
        var targets = new List<MissionEnemy>();
        Vector3[] at = [new(-4, 0, 9), new(0, 0, 10), new(4, 0, 9), new(-3, 0, 16), new(3, 0, 17), new(0, 0, 22)];
        for (int i = 0; i < at.Length; i++) targets.Add(Target(level, cp, group, "Target" + (i + 1), at[i]));
        TrackEnemies(rig, cp, targets);
        // The player has 60 seconds on the task clock, after which the flow fails the level.
        TaskClock(rig, level, 60);
    }

    /// <summary>Mission 2, the range's far end: walk to the railway, then stop four runners before the countdown ends.</summary>
    public static void RailwayBarrier(MissionRig rig)
    {
        var level = Level(rig, 2, LevelMissionType.Kill, RangeSpawn, 0, "Run to the railway barrier.", "Take down the four runners.");
        level.MaxKills = 4;
        // This mission uses the level's own timer of 65 with its countdown text, not the shared
        // task clock. CountdownWatch at the end of the method turns its running out into a
        // failure.
        level.LevelTimerType = TimerType.TimeBased;
        level.LevelTime = 65;
        level.TimerTxt = rig.Countdown;
        CheckPoint(rig, level, "BarrierCheckPoint", Reason.CheckPointCompleted, new Vector3(0, 0, 30));
        var runners = CheckPoint(rig, level, "RunnersCheckPoint", Reason.Kill, kills: 4);
        var group = Group(level, runners, "Runners");
        var list = new List<MissionEnemy>();
        // The runners wait at Z 42 to 44.5, behind the barrier at 37.5, while the ring that brings
        // them in lies before it at Z 30.
        Vector3[] at = [new(-4, 0, 42), new(4, 0, 42.5f), new(-2, 0, 44.5f), new(2, 0, 44)];
        for (int i = 0; i < at.Length; i++)
        {
            var e = Enemy(rig, level, runners, group, "Runner" + (i + 1), FigureKind.Enemy, at[i], 180, EnemyMode.Chase);
            // Keep-distance and speed are set for each runner after Enemy has made it, since that
            // method only takes mode and health.
            e.keepDistance = 5;
            e.speed = 2.6f;
            list.Add(e);
        }
        TrackEnemies(rig, runners, list);
        // Hung on the level and not on the runners' group, so the barrier can be seen while the
        // player is still on the way to the ring.
        MissionWorld.Model("Barrier", MissionModels.RailBarrier(8), new Vector3(0, 0, 37.5f), 0, level.Transform);
        var watch = level.AddComponent<CountdownWatch>();
        watch.level = level;
        watch.onTimeUp.Add(rig.Flow, g => g.LevelFailReciever((int)FailReason.TimeUp));
    }

    /// <summary>Mission 3, the yard: meet the general, arrest two suspects, and stop the civilian who makes his move.</summary>
    public static void Killer(MissionRig rig)
    {
        var level = Level(rig, 3, LevelMissionType.Kill_Capture, YardSpawn, 0,
            "Meet the general by the gate.", "Arrest the two suspects.", "Watch the crowd and stop the killer.");
        level.MaxKills = 1;
        level.MaxArrests = 2;
        // The general is scenery with a collider, not a MissionEnemy or MissionCaptive, so he
        // counts for nothing. He stands beside and behind the ring, whose trigger ends at Z 14.9
        // while he is at 15.5.
        var general = MissionWorld.Model("General", MissionModels.Figure(FigureKind.General), new Vector3(1.6f, 0, 15.5f), 200, level.Transform);
        general.AddComponent<CapsuleCollider>().Center = new Vector3(0, 0.9f, 0);
        CheckPoint(rig, level, "GeneralCheckPoint", Reason.CheckPointCompleted, new Vector3(0, 0, 13.5f));
        var suspects = CheckPoint(rig, level, "SuspectsCheckPoint", Reason.Capture, arrests: 2);
        var group = Group(level, suspects, "Suspects");
        var s1 = Captive(level, suspects, group, "Suspect1", new Vector3(-1.5f, 0, 20.5f), 180);
        var s2 = Captive(level, suspects, group, "Suspect2", new Vector3(1.5f, 0, 20.5f), 180);
        // The navigator leads to Suspect1 first and moves on to Suspect2 after the arrest; if
        // Suspect2 is arrested first, it stays with Suspect1.
        TrackCaptives(rig, suspects, [s1, s2]);

        var crowd = CheckPoint(rig, level, "KillerCheckPoint", Reason.Kill, kills: 1);
        var crowdGroup = Group(level, crowd, "Crowd");
        MissionWorld.Model("Civilian1", MissionModels.Figure(FigureKind.Civilian), new Vector3(-3, 0, 25), 180, crowdGroup.Transform);
        MissionWorld.Model("Civilian2", MissionModels.Figure(FigureKind.Civilian), new Vector3(3.2f, 0, 25.5f), 170, crowdGroup.Transform);
        var killer = Enemy(rig, level, crowd, crowdGroup, "Killer", FigureKind.Civilian, new Vector3(0, 0, 26), 180, EnemyMode.Stand, health: 2);
        // Until his move the killer stands and does not shoot, using the same civilian figure as
        // the two bystanders. KillerTurns changes this later.
        killer.shootsBack = false;
        // His move: a beat after the crowd gathers, he pulls out a blaster and comes at the player.
        var move = new SceneObject("KillerMove", crowdGroup.Transform);
        // Hangs above the killer's place at X 0, Z 26, and starts hidden; the cut-scene component
        // on the move object is given it below.
        var alarm = MissionWorld.Model("Alarm", MissionModels.HelpBubble, new Vector3(0, 2.3f, 26), 0, crowdGroup.Transform);
        alarm.SetActive(false);
        var cut = move.AddComponent<CutSceneObjectOnEnable>();
        cut.relatedObjects = [alarm];
        move.AddComponent<KillerTurns>().killer = killer;
        // Must be off before the group appears. Otherwise KillerTurns would run together with the
        // crowd's arrival instead of 1.5 seconds later.
        move.SetActive(false);
        // The chain is: the check point starts and activates the group, RevealAfter is enabled and
        // waits 1.5 seconds, the move object is activated, and KillerTurns makes the killer chase
        // and shoot.
        crowdGroup.AddComponent<RevealAfter>().Set(move, 1.5f);
        TrackEnemies(rig, crowd, [killer]);

        var combat = ControlsTutorial(rig, "CombatTutorial", "Stay sharp",
            "He is the one! Click on him (or aim at the centre and press the pink button) until he tips over.");
        var manager = new SceneObject("CombatTutorials", rig.Controls.Transform).AddComponent<TutorialManager>();
        manager.controlsTutorial = combat;
        manager.Owner.SetActive(false);
        combat.GetComponentInChildren<Button>(includeInactive: true)!.OnClick.Add(manager, m => m.tutComplete());
        // Mission 0 activates its tutorial manager at level start; here the manager is called
        // directly, when the killer's check point starts, because the advice only makes sense
        // then.
        crowd.OnCheckPointSTART.Add(manager, m => m.showCombatTut());
    }

    /// <summary>Mission 4, the warehouse: to the door, blow the barrel that guards the stock, then clear the back and free the hostage.</summary>
    public static void Warehouse(MissionRig rig)
    {
        var o = Lot;
        var level = Level(rig, 4, LevelMissionType.CheckPointBased, o + new Vector3(0, 0, -6), 0,
            "Sneak up to the warehouse door.", "Shoot the red barrel.", "Clear the back and arrest the lookout.");
        // The three kills are Guard1 and Guard2 in the hall and Guard3 in the back; the one arrest
        // is the lookout.
        level.MaxKills = 3;
        level.MaxArrests = 1;
        CheckPoint(rig, level, "DoorCheckPoint", Reason.CheckPointCompleted, o + new Vector3(0, 0, 8));
        // No kill count is given, since the barrel finishes this step: its onExploded calls
        // CheckPointComplete further down. The hall guards still report their kills to the level.
        var barrelPoint = CheckPoint(rig, level, "BarrelCheckPoint", Reason.Objective);
        var hall = Group(level, barrelPoint, "Hall");
        var e1 = Enemy(rig, level, barrelPoint, hall, "Guard1", FigureKind.Enemy, o + new Vector3(-1.6f, 0, 18.5f), 180, EnemyMode.Stand);
        var e2 = Enemy(rig, level, barrelPoint, hall, "Guard2", FigureKind.Enemy, o + new Vector3(1.8f, 0, 19), 180, EnemyMode.Stand);
        foreach (var (x, z) in new[] { (-4.5f, 14f), (2.9f, 17.4f), (3.6f, 20.6f) })
        {
            var crate = MissionWorld.Crate(o + new Vector3(x, 0, z), 20, 0.9f, hall.Transform);
            // A rigid body lets physics push the crate about; without one it would stay a fixed
            // obstacle.
            crate.AddComponent<Rigidbody>().Mass = 2;
        }
        var barrel = MissionWorld.Barrel(o + new Vector3(0, 0, 17.5f), MissionModels.Coral, hall.Transform);
        barrel.Name = "RedBarrel";
        var explosive = barrel.AddComponent<ExplosiveBarrel>();
        explosive.shake = rig.Shake;
        var blast = MissionWorld.Model("Explosion", MissionModels.Blast, Vector3.Zero, 0, level.Transform, new Material(Shaders.UnlitColor, "blast") { Color = Color.White });
        // The blast object carries the force as well as the picture, and stays inactive until it
        // is needed.
        blast.AddComponent<mExplosiveForce>().power = 60;
        var puff = blast.AddComponent<Lumera.Engine.Tweens.TweenScale>();
        puff.From = new Vector3(0.3f);
        puff.To = new Vector3(2.6f);
        // The puff grows from 0.3 to 2.6 in 0.5 seconds and is hidden at 0.6, so it reaches full
        // size before it vanishes.
        puff.Duration = 0.5f;
        puff.Ease = Lumera.Engine.Tweens.TweenEase.EaseOut;
        blast.AddComponent<HideAfter>().seconds = 0.6f;
        blast.SetActive(false);
        explosive.explosion = blast;
        explosive.onExploded.Add(barrelPoint, c => c.CheckPointComplete());
        barrelPoint.WaitBeforeCompletion = 1f;
        // Guidance goes to the barrel and not to the guards, which is why TrackEnemies is not used
        // for this step.
        barrelPoint.OnCheckPointSTART.Add(rig.Navigator, n => n.SetTarget(barrel));
        barrelPoint.OnCheckPointSTART.Add(rig.Indicators, i => { i.RemoveAllIndicators(); i.AddIndicator(barrel.Transform, 0); });
        _ = (e1, e2);

        var back = CheckPoint(rig, level, "BackRoomCheckPoint", Reason.Kill_Capture, kills: 1, arrests: 1);
        var room = Group(level, back, "BackRoom");
        var lookout = Captive(level, back, room, "Lookout", o + new Vector3(1.8f, 0, 23.2f), 200);
        var guard = Enemy(rig, level, back, room, "Guard3", FigureKind.Enemy, o + new Vector3(-2.5f, 0, 24.5f), 180, EnemyMode.Patrol);
        // Along the back wall, in sight of the door.
        guard.patrolPoints = [Point(room, o + new Vector3(-3, 0, 24.5f)), Point(room, o + new Vector3(3, 0, 24.5f))];
        // One enemy and one captive share this step, so the listeners are written out here:
        // TrackEnemies and TrackCaptives each clear the indicators and would wipe out the other's
        // mark.
        back.OnCheckPointSTART.Add(rig.Navigator, n => n.SetEnemyTarget());
        back.OnCheckPointSTART.Add(rig.Indicators, i => { i.RemoveAllIndicators(); i.AddIndicator(Head(guard.Transform), 0); i.AddIndicator(Head(lookout.Transform), 0); });
        // Whichever is done first leads to the other. Guard down first: the target becomes the
        // lookout, and his arrest then changes nothing. Lookout arrested first: the target becomes
        // the guard, and his fall then clears it with null.
        guard.onDown.Add(rig.Navigator, n => n.SetTarget(lookout.IsArrested ? null : lookout.Owner));
        guard.onDown.Add(rig.Indicators, i => i.RemoveIndicator(Head(guard.Transform)));
        lookout.onArrested.Add(rig.Indicators, i => i.RemoveIndicator(Head(lookout.Transform)));
        lookout.onArrested.Add(rig.Navigator, n => { if (!guard.IsDown) n.SetTarget(guard.Owner); });
        TaskClock(rig, level, 150);
    }

    /// <summary>
    /// Makes an empty marker at a world position and returns its Transform, the form in which
    /// patrolPoints are given.
    /// </summary>
    private static Transform Point(SceneObject group, Vector3 at)
    {
        var p = new SceneObject("PatrolPoint", group.Transform);
        p.Transform.Position = at;
        return p.Transform;
    }

    /// <summary>A first-run card over the mission with one button that closes it.</summary>
    private static SceneObject ControlsTutorial(MissionRig rig, string name, string title, string body)
    {
        // The card is filled here, but the root is what gets hidden and returned, so callers
        // switch the whole dialog.
        var card = Ui.Dialog(rig.Canvas, name, title, new Vector2(900, 380), out var root);
        MissionUi.Line(card, "Body", body, new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(820, 170), 26, Ui.Plum);
        var ok = Ui.Pill(name + "Ok", card, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(240, 80), "Got it!", fontSize: 30);
        ok.OnClick.Add(root, r => r.SetActive(false));
        // The back key presses the same button, so it also runs the listeners that callers add to
        // it later, such as tutComplete.
        Ui.BackPresses(root, ok);
        return root;
    }
}

/// <summary>Activates an object a while after this one appears (a cut-scene beat).</summary>
public sealed class RevealAfter : Component
{
    public SceneObject? target;
    public float seconds = 1f;

    /// <summary>
    /// Call it while the owner is still inactive: the delay is read when the component is enabled,
    /// so a later change does not move a reveal already scheduled.
    /// </summary>
    public void Set(SceneObject o, float delay) => (target, seconds) = (o, delay);

    protected override void OnEnabled() => CallLater(nameof(Reveal), seconds);

    /// <summary>
    /// With no target set, the delay passes and nothing happens.
    /// </summary>
    private void Reveal() => target?.SetActive(true);
}

/// <summary>Switches itself off a while after it appears (an explosion's puff).</summary>
public sealed class HideAfter : Component
{
    public float seconds = 0.5f;

    protected override void OnEnabled() => CallLater(nameof(Hide), seconds);

    private void Hide()
    {
        // Switches off the renderers of the object and its children, not the object itself, so its
        // other components stay active.
        foreach (var r in Owner.GetComponentsInChildren<Renderer>()) r.Enabled = false;
    }
}

/// <summary>The killer's move: he starts shooting and walks at the player.</summary>
public sealed class KillerTurns : Component
{
    public MissionEnemy? killer;

    protected override void OnEnabled()
    {
        // The killer may already have been taken down during the delay; then his state is left as
        // it is.
        if (killer is null || killer.IsDown) return;
        killer.mode = EnemyMode.Chase;
        killer.shootsBack = true;
        // He closes in on the player but is told to keep a distance of 4, one less than the
        // runners of mission 2.
        killer.keepDistance = 4;
    }
}
