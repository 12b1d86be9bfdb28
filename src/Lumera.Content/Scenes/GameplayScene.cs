using System.Numerics;
using Lumera.Content.Art;
using Lumera.Content.Sound;
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.Painting;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Lumera.Game.Framework;
using Lumera.Game.Treatments;
using Tovrin.Managers;

namespace Lumera.Content.Scenes;

using GameManager = Tovrin.Managers.GameManager;

/// <summary>
/// The face scene: the client's head with its three face materials, the treatment director ("Brain") and trackers
/// ("Manager"), the level roster with the five levels, the level flow with its dialogs and the objective panel. Each
/// level's treatment is a builder of its own that binds to the rig built here.
/// </summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";
    public const float FieldOfView = 30f;
    public static readonly Vector3 CameraPosition = new(0f, -0.3f, -6.4f);
    /// <summary>The levels from the first that have their treatment: all five, the haircut last.</summary>
    public const int BuiltLevels = 5;

    /// <summary>Level <paramref name="level"/> (from 0) has its treatment and can be played.</summary>
    public static bool IsBuilt(int level) => level >= 0 && level < BuiltLevels;

    public static void Build() => BuildRig();

    /// <summary>Builds the scene and returns its main pieces, with every level's treatment bound to them.</summary>
    internal static GameplayRig BuildRig()
    {
        var rig = Rig();
        // ---- the levels' treatments and the living client: one call each ----
        FaceWashLevel.Build(rig);
        PimpleLevel.Build(rig);
        MaskLevel.Build(rig);
        MakeupLevel.Build(rig);
        ClientLife.Build(rig);
        BoosterPanel.Build(rig);
        HaircutLevel.Build(rig);
        PhotoBooth.Build(rig);
        LevelClock.Build(rig);
        LevelEvents.Build(rig);
        GameplayAds.Build(rig);
        Celebration.Build(rig);
        FirstTimeGuide.Build(rig);
        // ---- end of the treatments ----
        ComingSoon(rig);
        return rig;
    }

    /// <summary>The pieces every level shares: camera, client, brush, sounds, director, interface, flow and roster.</summary>
    private static GameplayRig Rig()
    {
        var camera = Stage();
        var client = Client();

        var painterObject = new SceneObject("Painter");
        var painter = painterObject.AddComponent<Painter>();
        painter.Brush = new Brush { Blend = BrushBlend.Subtractive, Size = new Vector2(110, 110), Hardness = 0.55f, Opacity = 1f };
        painter.Camera = camera;
        painter.Enabled = false; // paints once a tool is in hand
        var shifter = painterObject.AddComponent<ModeShifter>();
        shifter.painter = painter;

        var soundManager = new SceneObject("SoundManager").AddComponent<mSoundManager>();
        new SceneObject("SoundSwitch").AddComponent<SoundSwitch>(); // the player's sound switch, from the settings
        var click = new SceneObject("ButtonPress").AddComponent<AudioSource>();
        click.Clip = Sound("click");
        click.PlayOnAwake = false;

        // The face wash's tracker sits first on "Manager"; the other treatments' trackers join it.
        var manager = new SceneObject("Manager") { Tag = mTextureBrain.ManagerTag };
        var soap = manager.AddComponent<mTextureSoapProgress>();
        var b = Director(client, click);

        var fade = SceneFade.Build();
        var canvas = Ui.Canvas("GameplayCanvas");
        var hud = Ui.Full("Hud", canvas);
        var progress = ProgressBar(hud, b);
        var cursor = ToolCursorFor(camera, painter);
        // The director's done button is the face wash's; the later levels put it away for their own.
        var done = LevelPresentation.PulsingDoneButton("DoneButton", hud);

        var gm = new SceneObject("LevelFlow").AddComponent<GameManager>();
        gm.WaitBeforeLC = 1.2f;
        gm.WaitBeforeLF = 1.2f;
        gm.ButtonClickAudioSource = click;
        var pause = Ui.Round("Pause", hud, new Vector2(0f, 0f), new Vector2(20, 20), 76, "pause");
        pause.OnClick.Add(gm, g => g.Pause());
        var (completeCard, comingSoon) = GameplayDialogs.Build(canvas, gm, fade);
        var backKey = gm.Owner.AddComponent<LevelBackKey>();
        backKey.flow = gm;
        backKey.fade = fade;
        var objectives = ObjectivePanel(hud);

        return new GameplayRig
        {
            Camera = camera, Client = client.Root, Head = client.Head, Skin = client.Skin, HeadMesh = client.Mesh,
            HeadMaterial = b.materialOfHead!, EyesMaterial = b.materialOfEyeShades!, LipsMaterial = b.materialOfLips!,
            Painter = painter, Shifter = shifter, SoundManager = soundManager, Click = click,
            Manager = manager, Brain = b, Soap = soap, Canvas = canvas, Hud = hud, Progress = progress, ProgressFill = b.progressBarFiller!,
            Done = done, DonePulse = done.Owner.GetComponent<TweenScale>()!, Cursor = cursor, Flow = gm, Levels = Roster(gm), Pause = pause,
            CompleteCard = completeCard, ComingSoon = comingSoon, Objectives = objectives, Fade = fade,
        };
    }

    /// <summary>
    /// Levels no builder has claimed say so and offer the way home; the completion card of the level before one of
    /// them offers home instead of next, as after the last level.
    /// </summary>
    private static void ComingSoon(GameplayRig rig)
    {
        var gm = rig.Flow;
        gm.onComplete.Add(gm, g =>
        {
            int next = GameConstants.LEVELNO + 1;
            if (next >= rig.Levels.Length || rig.Treated.Contains(next)) return;
            g.NextButton?.SetActive(false);
            g.HomeButton?.SetActive(true);
        });
        for (int i = 0; i < rig.Levels.Length; i++)
        {
            if (rig.Treated.Contains(i)) continue;
            var level = rig.Levels[i];
            level.onLevelStart.Add(rig.Flow, g => g.ObjectiveDLG = null);
            level.onLevelStart.Add(rig.Flow, g => g.BeforeStartGame());
            level.onLevelStart.Add(rig.ComingSoon, o => o.SetActive(true));
            level.onLevelStart.Add(rig.Objectives, o => o.SetActive(false));
        }
    }

    /// <summary>The camera, the salon behind the client and the light.</summary>
    private static Camera Stage()
    {
        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.Background = Ui.Blush;
        camObject.Transform.Position = CameraPosition;
        SalonBackdrop();
        var light = new SceneObject("Light").AddComponent<Light>();
        light.Transform.LocalEulerAngles = new Vector3(20f, -15f, 0f);
        return camera;
    }

    private readonly record struct ClientPieces(SceneObject Root, SceneObject Head, SkinnedMeshRenderer Skin, Mesh Mesh, Material[] Face);

    /// <summary>The client: the hair behind her, her shoulders, the head with its three face materials, the fringe.</summary>
    private static ClientPieces Client()
    {
        var client = new SceneObject("Customer");
        var hairBack = new SceneObject("HairBack", client.Transform);
        hairBack.AddComponent<MeshFilter>().Mesh = PreparedModels.HairBack();
        // Drawn before the head (just after the backdrop), so the face's soft outline blends over the hair.
        hairBack.AddComponent<MeshRenderer>().Materials.Add(new Material(Shaders.UnlitTexture, "HairBack") { MainTex = SalonArt.HairBack, RenderQueue = RenderQueues.Background + 1 });
        var body = new SceneObject("MidBody", client.Transform);
        body.AddComponent<MeshFilter>().Mesh = PreparedModels.MidBody();
        body.AddComponent<MeshRenderer>().Materials.Add(Picture("MidBody", SalonArt.MidBody));

        var headMesh = PreparedModels.Head();
        var head = new SceneObject("Client", client.Transform);
        var skin = head.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = headMesh;
        Material[] face = [FaceMaterial("Head"), FaceMaterial("EyeShades"), FaceMaterial("Lips")];
        skin.Materials.AddRange(face);
        head.AddComponent<MeshCollider>().Mesh = headMesh;
        head.AddComponent<Paintable>().Material = face[0];

        // The fringe lies just in front of the face and shares its layout and shapes, on the head's triangles it covers; it takes no paint.
        var fringe = new SceneObject("Fringe", client.Transform);
        fringe.Transform.LocalPosition = new Vector3(0, 0, -0.012f);
        var fringeRenderer = fringe.AddComponent<SkinnedMeshRenderer>();
        fringeRenderer.SharedMesh = PreparedModels.Fringe();
        fringeRenderer.Materials.Add(Picture("Fringe", SalonArt.Fringe));
        return new ClientPieces(client, head, skin, headMesh, face);
    }

    /// <summary>The treatment director on "Brain", with the face's materials, its pictures and its sounds.</summary>
    private static mTextureBrain Director(ClientPieces client, AudioSource click)
    {
        var b = new SceneObject("Brain") { Tag = mTextureBrain.BrainTag }.AddComponent<mTextureBrain>();
        b.materialOfHead = client.Face[0];
        b.materialOfEyeShades = client.Face[1];
        b.materialOfLips = client.Face[2];
        b.textureOfCleanFace = SalonArt.Face(FacePicture.Clean);
        b.textureOfDirtyFace = SalonArt.Face(FacePicture.Dirty);
        b.textureOfEyeShadeAndLips = SalonArt.Face(FacePicture.EyeShadeAndLips);
        b.textureOfSoapEyeShadeAndLips = SalonArt.Face(FacePicture.SoapEyeShadeAndLips);
        b.textureOfSoapFace = SalonArt.Face(FacePicture.Soaped);
        b.textureOfPimpleFace = SalonArt.Face(FacePicture.Pimples);
        b.textureOfAfterPimpleFace = SalonArt.Face(FacePicture.AfterPimple);
        b.textureOfPimpleCream = SalonArt.Face(FacePicture.Cream);
        b.textureOfCleanEyeShades = SalonArt.Face(FacePicture.Clean);
        b.bubblesSound = LoopingSound("BubblesSound", Sound("bubbles"));
        b.applyMaskSound = LoopingSound("ApplyMaskSound", Sound("squish"));
        b.removeMaskSound = LoopingSound("RemoveMaskSound", Sound("water"));
        b.buttonSound = click;
        b.customer = client.Root;
        b.bubbleFaceParticles = FaceBubbles();
        return b;
    }

    /// <summary>The shared progress bar across the top, handed to the director.</summary>
    private static Slider ProgressBar(SceneObject hud, mTextureBrain b)
    {
        var bar = Ui.Rect("ProgressBar", hud, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(560, 44));
        Ui.Picture(bar, Ui.Piece("progress_back"));
        var fillArea = Ui.Rect("FillArea", bar, new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(544, 30));
        // The slider stretches the fill over its area; the size is what it adds, so it stays inside the track.
        var fill = Ui.Rect("Fill", fillArea, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0, -4));
        var filler = LevelPresentation.ProgressFill(fill, mTextureSoapProgress.SoapingColour);
        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        slider.FillRect = fill.GetComponent<UIRect>();
        b.progressBar = slider;
        b.progressBarFiller = filler;
        return slider;
    }

    /// <summary>The level roster: five check-point levels whose completion and failure go to the flow.</summary>
    private static Level[] Roster(GameManager gm)
    {
        var rosterObject = new SceneObject("GameLevels");
        var roster = rosterObject.AddComponent<GameLevels>();
        var levels = new Level[GameConstants.MAX_MISSIONS];
        for (int i = 0; i < levels.Length; i++)
        {
            var level = levels[i] = new SceneObject("Level" + i, rosterObject.Transform).AddComponent<Level>();
            level.MissionType = LevelMissionType.CheckPointBased;
            level.LevelCompleteCallBack.Add(gm, g => g.LevelCompleted());
            level.LevelFailCallBack.Add(gm, g => g.LevelFailed());
        }
        roster.Missions = levels;
        return levels;
    }

    internal static AudioClip Sound(string name) => SalonSounds.Clip(name);

    /// <summary>The salon behind the client: a picture filling the view far behind her head.</summary>
    private static void SalonBackdrop()
    {
        const float z = 4f;
        float distance = z - CameraPosition.Z;
        float h = 2f * distance * MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f) * 1.04f, w = h * 16f / 9f;
        Backdrop.Build("Backdrop", "Salon", SalonArt.Ui("bg_salon"), new Vector2(0, CameraPosition.Y), new Vector2(w, h), z);
    }

    private static Material FaceMaterial(string name)
    {
        var m = new Material(Shaders.Face, name);
        m.SetTexture(mTextureBrain.Base, SalonArt.Face(FacePicture.Dirty));
        m.SetTexture(mTextureBrain.Overlay, SalonArt.Face(FacePicture.Soaped));
        m.SetTexture(mTextureBrain.AlphaMask, SalonArt.NewMask(1f));
        return m;
    }

    internal static Material Picture(string name, Texture2D texture) =>
        new(Shaders.UnlitTexture, name) { MainTex = texture, RenderQueue = RenderQueues.Transparent };

    internal static SceneObject LoopingSound(string name, AudioClip clip)
    {
        var o = new SceneObject(name);
        var a = o.AddComponent<AudioSource>();
        a.Clip = clip;
        a.Loop = true;
        a.PlayOnAwake = true;
        a.Volume = 0.7f;
        o.SetActive(false);
        return o;
    }

    /// <summary>Soap bubbles rising over the face once it is well soaped.</summary>
    private static SceneObject FaceBubbles()
    {
        var o = new SceneObject("BubbleFaceParticles");
        o.Transform.Position = new Vector3(0, 0.1f, -0.5f);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.8f;
        ps.StartSpeed = 0.25f;
        ps.StartSize = 0.14f;
        ps.StartLifetime = 2.2f;
        ps.EmissionRate = 7f;
        ps.Gravity = new Vector3(0, 0.12f, 0);
        ps.SizeOverLifetime = 1.3f;
        ps.ColorOverLifetime = new Color(1, 1, 1, 0);
        ps.SimulationSpace = SimulationSpace.World;
        ps.Texture = SalonArt.Ui("bubble");
        o.SetActive(false);
        return o;
    }

    private static ToolCursor ToolCursorFor(Camera camera, Painter painter)
    {
        var o = new SceneObject("ToolCursor");
        var cursor = o.AddComponent<ToolCursor>();
        cursor.camera = camera;
        cursor.painter = painter;
        var tool = new SceneObject("ToolPicture", o.Transform).AddComponent<SpriteRenderer>();
        tool.SortingOrder = 10;
        cursor.tool = tool;
        var bubbles = new SceneObject("ToolBubbles", o.Transform).AddComponent<ParticleSystem>();
        bubbles.PlayOnAwake = false;
        bubbles.Shape = ParticleShape.Sphere;
        bubbles.ShapeRadius = 0.12f;
        bubbles.StartSpeed = 0.5f;
        bubbles.StartSize = 0.09f;
        bubbles.StartLifetime = 0.9f;
        bubbles.EmissionRate = 28f;
        bubbles.Gravity = new Vector3(0, 0.35f, 0);
        bubbles.ColorOverLifetime = new Color(1, 1, 1, 0);
        bubbles.SimulationSpace = SimulationSpace.World;
        bubbles.Texture = SalonArt.Ui("bubble");
        cursor.bubbles = bubbles;
        return cursor;
    }

    private static SceneObject ObjectivePanel(SceneObject hud)
    {
        var panel = Ui.Rect("ObjectivePanel", hud, new Vector2(0f, 0f), new Vector2(20, 112), new Vector2(400, 170));
        Ui.Picture(panel, Ui.Piece("panel"));
        var o = panel.AddComponent<mObjectiveSelection>();
        Text Line(string name, float y)
        {
            var r = Ui.Rect(name, panel, new Vector2(0f, 0f), new Vector2(64, y), new Vector2(320, 40));
            return Ui.Label(r, "Text", "", 22, Ui.Plum, TextAnchor.MiddleLeft);
        }
        SceneObject Tick(string name, float y)
        {
            var t = Ui.IconAt(name, panel, "check", new Vector2(0f, 0f), new Vector2(22, y + 4), new Vector2(32, 32));
            return t;
        }
        o.Obj1 = Line("Obj1", 24);
        o.Obj2 = Line("Obj2", 68);
        o.Obj3 = Line("Obj3", 112);
        o.Obj4 = Line("Obj4", 24);
        o.Obj4.Value = "Give her a fresh haircut.";
        o.Obj4.Owner.SetActive(false);
        o.tickMark1 = Tick("Tick1", 24);
        o.tickMark2 = Tick("Tick2", 68);
        o.tickMark3 = Tick("Tick3", 112);
        // It slides in at start and back out of view a few seconds later; the tab brings it back.
        Ui.SlideIn(panel, new Vector2(-420, 112), 0.5f);
        o.buttonToPress = panel;
        var tab = Ui.Round("ObjectiveTab", hud, new Vector2(0f, 0f), new Vector2(20, 300), 64, "check", Ui.Mint);
        tab.OnClick.Add(o, x => x.ObjectivePress(panel));
        return panel;
    }
}
