/*
 * Builds in code the scene that missions share and hands the pieces out as one MissionRig. Build
 * runs first: it makes the player and camera, then the HUD, controls and dialogs that refer to
 * them, and wires their events by passing the target object to each handler. Mission builders then
 * fill the rig's Levels slots, and Finish passes those to the roster, so it has to come last.
 * Several panels are built switched off and wait for other code to show them. Three small
 * components at the end copy live state onto the HUD at each update: pointer position, health and
 * the clock's alert.
 */
using System.Numerics;
using Fundamentals;
using Lumera.Content.Art.Missions;
using Lumera.Content.Sound;
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.Indicators;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Lumera.Game.Missions;
using Tovrin.Managers;

namespace Lumera.Content.Scenes.Missions;

using GameManager = Tovrin.Managers.GameManager;

/// <summary>What every mission scene shares, handed to the missions' builders.</summary>
internal sealed class MissionRig
{
    /// <summary>
    /// Fields marked required must be set in the object initializer or the code won't compile, so a
    /// part added here also has to be supplied in Build. Levels is exempt because it starts as
    /// empty slots.
    /// </summary>
    public required FirstPersonPlayer Player;
    public required Camera Camera;
    public required MissionWeapon Weapon;
    public required PositionNoise Shake;
    public required GameManager Flow;
    public required GameLevels Roster;
    public required Navigator Navigator;
    public required OffScreenIndicatorManager Indicators;
    public required LevelObjective Objective;
    public required QuizTimer Clock;
    public required Text Countdown;
    public required SceneObject Canvas;
    public required SceneObject Controls;
    public required SceneObject ObjectiveTitle;
    /// <summary>
    /// One slot per mission, null until a mission's builder stores its level there. The index
    /// matters: Finish keeps the order when it copies the slots.
    /// </summary>
    public readonly Level?[] Levels = new Level?[GameConstants.MAX_MISSIONS];
}

/// <summary>
/// Builds the parts of a mission scene: the first-person player with the rifle and the shaking eyes, the heads-up
/// display (crosshair, hit marker, health, navigator, objective, task clock, countdown, controls), the level flow
/// with its dialogs, and the roster that switches on the chosen mission.
/// </summary>
internal static class MissionStage
{
    /// <summary>
    /// The order follows the dependencies: the camera exists before the indicators and navigator
    /// that need it, the weapon before the hit marker given to it, and the flow and clock before
    /// the dialogs, which take both.
    /// </summary>
    public static MissionRig Build()
    {
        MissionWorld.DefineLayers();
        MissionWorld.Sun();
        var (player, camera, weapon, shake) = Player();
        var canvas = Ui.Canvas("MissionCanvas");
        var click = new SceneObject("ButtonPress").AddComponent<AudioSource>();
        click.Clip = SalonSounds.Clip("click");
        click.PlayOnAwake = false;

        var flowObject = new SceneObject("LevelFlow");
        var flow = flowObject.AddComponent<GameManager>();
        flow.ButtonClickAudioSource = click;
        flow.WaitBeforeLC = 1.2f;
        flow.WaitBeforeLF = 1.2f;
        var roster = new SceneObject("GameLevels").AddComponent<GameLevels>();

        var hud = Ui.Full("Hud", canvas);
        var indicators = Ui.Full("Indicators", hud).AddComponent<OffScreenIndicatorManager>();
        indicators.Camera = camera;
        indicators.Margin = 56;
        indicators.Styles[0] = new IndicatorStyle { Arrow = MissionUi.Sprite("arrow"), Marker = MissionUi.Sprite("marker"), Size = new Vector2(54, 54) };

        var crosshair = Ui.Rect("Crosshair", hud, Vector2.Zero, new Vector2(640, 360), new Vector2(64, 64));
        // The anchor is the canvas's top left corner and the pivot the picture's middle, so
        // AnchoredPosition is the point aimed at. PointerCrosshair relies on both and replaces the
        // starting position (640, 360) at its updates.
        crosshair.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        MissionUi.Picture(crosshair, "crosshair");
        crosshair.AddComponent<PointerCrosshair>();
        // A child of the crosshair, so it moves along with the aim without code of its own.
        var marker = Ui.Rect("HitMarker", crosshair, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        MissionUi.Picture(marker, "hitmarker");
        weapon.hitMarker = marker;

        var health = Ui.Rect("Health", hud, new Vector2(0f, 1f), new Vector2(36, -36), new Vector2(280, 34));
        health.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 1f);
        Ui.Picture(health, Ui.Piece("progress_back"));
        var fill = Ui.Full("Fill", health);
        var fillImage = Ui.Picture(fill, Ui.Piece("progress_fill"), MissionModels.Coral.ToColor());
        // A filled image is cut off by FillAmount rather than resized, so HealthBar only has to
        // write a fraction from 0 to 1.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 1;
        var bar = health.AddComponent<HealthBar>();
        bar.player = player;
        bar.fill = fillImage;

        var navigator = Navigation(hud, camera);
        var objective = ObjectivePanel(hud);
        var (clock, countdown) = Clock(hud, canvas);

        // Parented to the HUD and not to the player controls, so that switching the controls off
        // leaves the pause button in place.
        var pause = Ui.Round("PauseButton", hud, new Vector2(0f, 0f), new Vector2(56, 56), 76, "pause");
        pause.OnClick.Add(flow, g => g.Pause());

        var controls = Controls(hud, player, weapon);
        flow.PlayerControls = controls;
        var title = MissionDialogs.Build(canvas, flow, clock);

        var back = new SceneObject("BackKey").AddComponent<LevelBackKey>();
        back.flow = flow;

        var rig = new MissionRig
        {
            Player = player, Camera = camera, Weapon = weapon, Shake = shake, Flow = flow, Roster = roster,
            Navigator = navigator, Indicators = indicators, Objective = objective, Clock = clock, Countdown = countdown,
            Canvas = canvas, Controls = controls, ObjectiveTitle = title,
        };
        // Wired once the roster and player both exist. The event's own argument arrives as t and
        // is passed on to PlayerDead.
        player.onDeath.Add(roster, (r, t) => r.PlayerDead(t));
        return rig;
    }

    /// <summary>Hands the built levels to the roster and binds each to the flow.</summary>
    public static void Finish(MissionRig rig)
    {
        // Slot 0 becomes Missions[0], and so on. The array is a copy, so a level stored in Levels
        // afterwards doesn't reach the roster. The "!" satisfies the compiler and checks nothing
        // at run time: a slot left empty is handed over as null.
        rig.Roster.Missions = rig.Levels.Select(l => l!).ToArray();
    }

    /// <summary>
    /// Nests Player, Eyes, EyeShake, MainCamera and Rifle, each inside the one before. The shake
    /// has an object to itself so that its movement adds to the eye height instead of overwriting
    /// it, and the rifle, below the camera, shakes with the view.
    /// </summary>
    private static (FirstPersonPlayer, Camera, MissionWeapon, PositionNoise) Player()
    {
        var body = new SceneObject("Player") { Tag = FirstPersonPlayer.Tag };
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        // Half the height of 1.8, which puts the capsule's bottom at the object's origin: the
        // player's position is where the feet stand. The eyes at 1.6 stay below the top.
        capsule.Center = new Vector3(0, 0.9f, 0);
        body.AddComponent<CharacterController>();
        var player = body.AddComponent<FirstPersonPlayer>();
        // Has to sit on the same object as FirstPersonPlayer, because Controls fetches it from
        // there for the arrest button.
        body.AddComponent<ArrestControl>();
        var eyes = new SceneObject("Eyes", body.Transform);
        eyes.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        player.eyes = eyes.Transform;
        var shakeObject = new SceneObject("EyeShake", eyes.Transform);
        var shake = shakeObject.AddComponent<PositionNoise>();
        shake.local = true;
        shake.power = new Vector3(0.35f, 0.25f, 0.1f);
        shake.speed = 14f;
        shake.m_master = 0f; // still until something shakes it
        var camObject = new SceneObject("MainCamera", shakeObject.Transform) { Tag = Camera.MainCameraTag };
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 62;
        camera.Near = 0.05f;
        camera.Background = MissionModels.Sky.ToColor();
        // Draws every layer but one: 1 << 8 sets bit 8 alone, and ~ turns that into a mask with
        // all bits set except that one.
        camera.CullingMask = new LayerMask(~(1 << MissionWorld.EffectsLayer));

        var rifle = MissionWorld.Model("Rifle", MissionModels.ViewRifle, Vector3.Zero, 0, camObject.Transform);
        // Model places its object in world space, so the pose relative to the camera has to be set
        // after that call. The angles below are radians: a yaw of -0.08 is about -4.6 degrees.
        rifle.Transform.LocalPosition = new Vector3(0.3f, -0.3f, 0.75f);
        rifle.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.08f, 0.02f, 0);
        rifle.Transform.LocalScale = new Vector3(0.8f);
        // Gets an unlit material of its own. With the shared low-poly one, a change to the flash's
        // colour would show on the other models too.
        var flash = MissionWorld.Model("MuzzleFlash", MissionModels.MuzzleFlash, Vector3.Zero, 0, rifle.Transform, new Material(Shaders.UnlitColor, "flash") { Color = Color.White });
        flash.Transform.LocalPosition = new Vector3(0, 0.01f, 0.66f);
        // Marked by its tag and not assigned to the weapon here, so the tag must stay. It sits
        // 0.04 behind the flash in the rifle's space; the rifle's scale of 0.8 shrinks both
        // offsets.
        var cling = new SceneObject("Muzzle", rifle.Transform) { Tag = mMoveBullet.StartTag };
        cling.Transform.LocalPosition = new Vector3(0, 0.01f, 0.62f);

        var weapon = camObject.AddComponent<MissionWeapon>();
        weapon.aimCamera = camera;
        weapon.muzzleFlash = flash;
        weapon.viewModel = rifle.Transform;
        var shot = camObject.AddComponent<AudioSource>();
        shot.Clip = SalonSounds.Clip("pop");
        shot.PlayOnAwake = false;
        weapon.shotSound = shot;
        return (player, camera, weapon, shake);
    }

    private static Navigator Navigation(SceneObject hud, Camera camera)
    {
        var holder = Ui.Rect("NavigatorPanel", hud, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(160, 150));
        var arrow = Ui.Rect("NavigatorArrow", holder, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(84, 84));
        // Centred so that the arrow turns about its own middle instead of swinging around its top
        // edge.
        arrow.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        MissionUi.Picture(arrow, "arrow");
        var distance = MissionUi.Line(holder, "Distance", "", new Vector2(0.5f, 0f), new Vector2(0, 112), new Vector2(160, 40), 28, Color.White, bold: true);
        var up = MissionUi.Line(holder, "UpMessage", "Up there", new Vector2(0.5f, 0f), new Vector2(0, 146), new Vector2(200, 30), 20, Color.White);
        var down = MissionUi.Line(holder, "DownMessage", "Down there", new Vector2(0.5f, 0f), new Vector2(0, 146), new Vector2(200, 30), 20, Color.White);
        // Both messages occupy the same spot, so they start hidden and at most one should be shown
        // at a time.
        up.Owner.SetActive(false);
        down.Owner.SetActive(false);
        var nav = holder.AddComponent<Navigator>();
        nav.tpsCamera = camera.Owner;
        nav.targetPointing_Arrow = arrow;
        nav.distance_Text = distance;
        nav.UpMSG = up.Owner;
        nav.DownMSG = down.Owner;
        return nav;
    }

    private static LevelObjective ObjectivePanel(SceneObject hud)
    {
        var panel = Ui.Rect("ObjectivePanel", hud, new Vector2(0f, 0f), new Vector2(130, 24), new Vector2(440, 100));
        panel.GetComponent<UIRect>()!.Pivot = Vector2.Zero;
        Ui.Picture(panel, Ui.Piece("panel"), new Color(1, 1, 1, 0.92f));
        var text = MissionUi.Line(panel, "ObjectiveText", "", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(400, 84), 24, Ui.Plum, TextAnchor.MiddleLeft);
        var typing = text.Owner.AddComponent<AudioSource>();
        typing.Clip = SalonSounds.Clip("pop");
        typing.Volume = 0.3f;
        typing.PlayOnAwake = false;
        // The panel's own button: held while a text passed in is typed.
        var ok = Ui.Rect("ObjectiveOk", panel, new Vector2(1f, 0.5f), new Vector2(-4, 0), new Vector2(10, 10));
        ok.AddComponent<Button>();
        // The component lives on the very panel it is given as Objective, so switching the panel
        // off also switches off the component's own object.
        var objective = panel.AddComponent<LevelObjective>();
        objective.DisplayOn = D_On.OnEvent;
        objective.DisplayType = D_Type.Manual;
        objective.WaitBeforeDisplay = 1.5f;
        objective.Objective = panel;
        objective.ObjectiveText = text;
        panel.SetActive(false);
        return objective;
    }

    /// <summary>
    /// Makes the task clock, its revive dialog and the level's countdown. The dialog hangs from the
    /// canvas and not from the clock, so it can be shown while the clock or the HUD is hidden.
    /// </summary>
    private static (QuizTimer, Text) Clock(SceneObject hud, SceneObject canvas)
    {
        var clockObject = Ui.Rect("TaskClock", hud, new Vector2(1f, 0f), new Vector2(-90, 90), new Vector2(140, 140));
        var dial = Ui.Full("Dial", clockObject);
        MissionUi.Picture(dial, "dial");
        var ring = Ui.Full("Ring", clockObject);
        var ringImage = MissionUi.Picture(ring, "ring", MissionModels.Mint.ToColor());
        ringImage.Type = ImageType.Filled;
        ringImage.FillMethod = FillMethod.Radial360;
        ringImage.FillOrigin = FillOrigin.Origin2;
        ringImage.FillAmount = 0;
        // Both needles get a rectangle as tall as the 140 dial, placed at its centre; the
        // difference between short and long comes from their pictures.
        Rotator Needle(string name, string picture, float length)
        {
            var n = Ui.Rect(name, clockObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, length));
            MissionUi.Picture(n, picture);
            return n.AddComponent<Rotator>();
        }
        var clock = clockObject.AddComponent<QuizTimer>();
        clock.quizTimerOuterBar = ringImage;
        clock.hourNeedle = Needle("HourNeedle", "needle_short", 140);
        clock.minuteNeedle = Needle("MinuteNeedle", "needle_long", 140);
        var sound = clockObject.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        clock.audioSource = sound;
        clock.clockAlertClip = SalonSounds.Clip("sparkle");
        clock.clockAlarmClip = SalonSounds.Clip("fail");
        var pulse = clockObject.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.15f, 1.15f, 1);
        pulse.Duration = 0.4f;
        pulse.Style = TweenStyle.PingPong;
        // Off until something enables it, or the clock would pulse as soon as it appeared. At full
        // swing the 140 dial measures 161.
        pulse.Enabled = false;
        clock.scaleTweener = pulse;
        clockObject.AddComponent<ClockTint>().clock = clock;

        var revive = Ui.Dialog(canvas, "RevivePanel", "Out of time!", new Vector2(620, 340), out var reviveRoot);
        Ui.Body(revive, "Watch a video for ten more seconds?");
        var watch = Ui.Pill("ReviveWatch", revive, new Vector2(0.5f, 1f), new Vector2(120, -30), new Vector2(220, 76), "Watch", "button_accent", 28);
        var decline = Ui.Pill("ReviveNo", revive, new Vector2(0.5f, 1f), new Vector2(-120, -30), new Vector2(220, 76), "No, thanks", "button_sky", 26);
        watch.OnClick.Add(clock, c => c.ShowRewaredVideo());
        decline.OnClick.Add(clock, c => c.RejectRewardForRevival());
        Ui.BackPresses(reviveRoot, decline);
        // Takes the dialog's root, not the inner part that holds the buttons, so that the whole
        // dialog is shown or hidden together.
        clock.gameOverPanel = reviveRoot;
        clockObject.SetActive(false);

        // The level's own countdown, "minutes : seconds": its first child holds the text.
        var countdownPanel = Ui.Rect("Countdown", hud, new Vector2(1f, 0f), new Vector2(-90, 190), new Vector2(150, 50));
        Ui.Picture(countdownPanel, Ui.Piece("button_butter"));
        var countdownText = Ui.Label(countdownPanel, "Value", "", 28, Ui.Plum, bold: true);
        // This blank Text is what the rig carries as Countdown: a handle on the panel, through
        // which the label is reached as first child. Keep "Value" the first child when adding
        // anything to the panel.
        var panelText = countdownPanel.AddComponent<Text>();
        panelText.Value = "";
        countdownPanel.SetActive(false);
        return (clock, panelText);
    }

    private static SceneObject Controls(SceneObject hud, FirstPersonPlayer player, MissionWeapon weapon)
    {
        var controls = Ui.Full("PlayerControls", hud);
        var stick = Ui.Rect("Joystick", controls, new Vector2(0f, 1f), new Vector2(150, -150), new Vector2(200, 200));
        // The base receives the touches; the knob is drawn without raycast, so it doesn't catch
        // those that land on it.
        Ui.Picture(stick, MissionUi.Sprite("stick_base"), raycast: true);
        var knob = Ui.Rect("Knob", stick, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90));
        MissionUi.Picture(knob, "stick_knob");
        var joystick = stick.AddComponent<Joystick>();
        joystick.Handle = knob.GetComponent<UIRect>();
        joystick.Radius = 70;
        player.joystick = joystick;

        // The pad sits low, beside the fire button, so that it never covers what the pointer aims at.
        var pad = Ui.Rect("TouchPad", controls, new Vector2(1f, 1f), new Vector2(-330, -100), new Vector2(200, 170));
        Ui.Picture(pad, MissionUi.Sprite("pad"), raycast: true);
        pad.AddComponent<TouchPad>().Sensitivity = 0.08f;

        var fire = MissionUi.RoundPicture("FireButton", controls, new Vector2(1f, 1f), new Vector2(-110, -110), 150, "fire");
        fire.OnClick.Add(weapon, w => w.Fire());
        var arrest = MissionUi.RoundPicture("ArrestButton", controls, new Vector2(1f, 1f), new Vector2(-110, -260), 116, "arrest");
        // Relies on Player having added the component to the same object.
        var arrestControl = player.GetComponent<ArrestControl>()!;
        arrest.OnClick.Add(arrestControl, a => a.Arrest());
        arrestControl.arrestButton = arrest.Owner;
        // Starts hidden on its own account. As a child of the controls, it shows only while both
        // it and they are active.
        arrest.Owner.SetActive(false);
        // Done last, with the whole set wired; Build then gives this root to the flow and the rig.
        controls.SetActive(false);
        return controls;
    }
}

/// <summary>Keeps the crosshair on the pointer (the left button fires along it); with no pointer it rests at the centre.</summary>
public sealed class PointerCrosshair : Component
{
    protected override void OnUpdate()
    {
        var rect = GetComponent<UIRect>();
        var canvas = Owner.GetComponentInParent<CanvasScaler>(includeInactive: true);
        if (rect is null) return;
        float scale = canvas?.ScaleFactor ?? 1f;
        var p = Input.PointerPosition;
        // Only when both coordinates are zero or less does it count as having no pointer. A
        // pointer at (0, 300), on the left edge, is still followed.
        if (p.X <= 0 && p.Y <= 0) p = new Vector2(Display.Width / 2f, Display.Height / 2f);
        // Turns screen pixels into canvas units. On a 1920 by 1080 display with a scale of 1.5,
        // the centre (960, 540) becomes (640, 360). The lower bound keeps a scale of zero from
        // causing a division by zero.
        rect.AnchoredPosition = p / MathF.Max(scale, 1e-3f);
    }
}

/// <summary>The health bar's fill follows the player's health.</summary>
public sealed class HealthBar : Component
{
    public FirstPersonPlayer? player;
    public Image? fill;

    protected override void OnUpdate()
    {
        // Full health is taken as 100, so 35 gives a fill of 0.35. The value isn't clamped here; a
        // different maximum would need this divisor changed.
        if (player is not null && fill is not null) fill.FillAmount = player.health / 100f;
    }
}

/// <summary>The task clock's ring is mint while there is time and coral once the alert has started.</summary>
public sealed class ClockTint : Component
{
    public QuizTimer? clock;
    private static readonly Color Calm = MissionModels.Mint.ToColor();
    private static readonly Color Alert = MissionModels.Coral.ToColor();

    protected override void OnUpdate()
    {
        // Sets the colour anew at each update, so the ring returns to mint once alertTriggered is
        // false again. Without a clock or a ring it does nothing.
        if (clock?.quizTimerOuterBar is { } ring) ring.Color = clock.alertTriggered ? Alert : Calm;
    }
}
