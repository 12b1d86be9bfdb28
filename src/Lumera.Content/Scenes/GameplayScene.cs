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
/// ("Manager"), the level roster with the five levels, the level flow with its dialogs, the face-wash tools and the
/// objective panel.
/// </summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";
    public const float FieldOfView = 30f;
    public static readonly Vector3 CameraPosition = new(0f, -0.3f, -6.4f);
    public const string WashObjective = "Soap her face all over, then rinse the soap away.";

    public static void Build() => BuildRig();

    /// <summary>Builds the scene and returns its main pieces, so the treatments of the later levels can be added to it.</summary>
    internal static GameplayRig BuildRig()
    {
        // ---- camera, light, the client ----
        var camObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.Background = Color.FromHex("#FFE3EC");
        camObject.Transform.Position = CameraPosition;
        Backdrop();
        var light = new SceneObject("Light").AddComponent<Light>();
        light.Transform.LocalEulerAngles = new Vector3(20f, -15f, 0f);

        var client = new SceneObject("Customer");
        var hairBack = new SceneObject("HairBack", client.Transform);
        hairBack.AddComponent<MeshFilter>().Mesh = ClientModel.BuildHairBack();
        // Drawn before the head (just after the backdrop), so the face's soft outline blends over the hair.
        hairBack.AddComponent<MeshRenderer>().Materials.Add(new Material(Shaders.UnlitTexture, "HairBack") { MainTex = SalonArt.HairBack, RenderQueue = RenderQueues.Background + 1 });
        var body = new SceneObject("MidBody", client.Transform);
        body.AddComponent<MeshFilter>().Mesh = ClientModel.BuildMidBody();
        body.AddComponent<MeshRenderer>().Materials.Add(Picture("MidBody", SalonArt.MidBody));

        var headMesh = ClientModel.Build();
        var head = new SceneObject("Client", client.Transform);
        var skin = head.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = headMesh;
        var headMaterial = FaceMaterial("Head");
        var eyesMaterial = FaceMaterial("EyeShades");
        var lipsMaterial = FaceMaterial("Lips");
        skin.Materials.AddRange([headMaterial, eyesMaterial, lipsMaterial]);
        head.AddComponent<MeshCollider>().Mesh = headMesh;
        head.AddComponent<Paintable>().Material = headMaterial;

        // The fringe lies just in front of the face and shares its layout; it takes no paint.
        var fringe = new SceneObject("Fringe", client.Transform);
        fringe.Transform.LocalPosition = new Vector3(0, 0, -0.012f);
        var fringeRenderer = fringe.AddComponent<SkinnedMeshRenderer>();
        fringeRenderer.SharedMesh = headMesh;
        var fringeMaterial = Picture("Fringe", SalonArt.Fringe);
        fringeRenderer.Materials.AddRange([fringeMaterial, fringeMaterial, fringeMaterial]);

        // ---- the brush ----
        var painterObject = new SceneObject("Painter");
        var painter = painterObject.AddComponent<Painter>();
        painter.Brush = new Brush { Blend = BrushBlend.Subtractive, Size = new Vector2(110, 110), Hardness = 0.55f, Opacity = 1f };
        painter.Camera = camera;
        painter.Enabled = false; // paints once a tool is in hand
        var shifter = painterObject.AddComponent<ModeShifter>();
        shifter.painter = painter;

        // ---- sounds ----
        var sounds = new SceneObject("SoundManager");
        var soundManager = sounds.AddComponent<mSoundManager>();
        var clickObject = new SceneObject("ButtonPress");
        var click = clickObject.AddComponent<AudioSource>();
        click.Clip = Sound("click");
        click.PlayOnAwake = false;

        // ---- director and trackers ----
        var manager = new SceneObject("Manager") { Tag = mTextureBrain.ManagerTag };
        var soap = manager.AddComponent<mTextureSoapProgress>();
        var brainObject = new SceneObject("Brain") { Tag = mTextureBrain.BrainTag };
        var b = brainObject.AddComponent<mTextureBrain>();
        b.materialOfHead = headMaterial;
        b.materialOfEyeShades = eyesMaterial;
        b.materialOfLips = lipsMaterial;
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
        b.customer = client;
        b.bubbleFaceParticles = FaceBubbles();

        // ---- interface ----
        var canvas = Ui.Canvas("GameplayCanvas");
        var hud = Ui.Full("Hud", canvas);

        // the shared progress bar across the top
        var bar = Ui.Rect("ProgressBar", hud, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(560, 44));
        Ui.Picture(bar, Ui.Piece("progress_back"));
        var fillArea = Ui.Rect("FillArea", bar, new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(544, 30));
        var fill = Ui.Rect("Fill", fillArea, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0, 30));
        var filler = Ui.Picture(fill, Ui.Piece("progress_fill"), mTextureSoapProgress.SoapingColour);
        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        slider.FillRect = fill.GetComponent<UIRect>();
        b.progressBar = slider;
        b.progressBarFiller = filler;

        // the face-wash tools along the bottom, the done button bottom right
        var washTools = Ui.Rect("FaceWashControls", hud, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(340, 150));
        washTools.SetActive(false);
        b.faceWashControls = washTools;
        var cursor = ToolCursorFor(camera, painter);
        var soapButton = Ui.Round("Soap", washTools, new Vector2(0f, 0.5f), new Vector2(10, 0), 140, "soap", Ui.Butter);
        soapButton.OnClick.Add(soap, s => s.ApplySoap());
        soapButton.OnClick.Add(shifter, s => s.SetPaintModeToReveal());
        soapButton.OnClick.Add(cursor, c => c.Pick(ToolSprite("soap"), bubbles: true));
        var showerButton = Ui.Round("Shower", washTools, new Vector2(1f, 0.5f), new Vector2(-10, 0), 140, "shower", Ui.Sky);
        showerButton.OnClick.Add(soundManager, s => s.WashingFace());
        showerButton.OnClick.Add(shifter, s => s.SetPaintModeToHide());
        showerButton.OnClick.Add(cursor, c => c.Pick(ToolSprite("shower"), bubbles: false));

        var done = PulsingDoneButton("DoneButton", hud);
        done.OnClick.Add(soap, s => s.DoneButtonPress());
        b.doneButton = done;

        // once the soap covers her face the shower comes to hand for the rinse
        soap.onSoapApplied.Add(showerButton, s => s.OnClick.Raise());

        // ---- level flow and its dialogs ----
        var gm = new SceneObject("LevelFlow").AddComponent<GameManager>();
        gm.WaitBeforeLC = 1.2f;
        gm.WaitBeforeLF = 1.2f;
        gm.ButtonClickAudioSource = click;
        var pause = Ui.Round("Pause", hud, new Vector2(0f, 0f), new Vector2(20, 20), 76, "pause");
        pause.OnClick.Add(gm, g => g.Pause());

        var objective = Ui.Dialog(canvas, "ObjectiveDialog", "Face wash", new Vector2(640, 400), out var objectiveRoot);
        Ui.IconAt("Icon", objective, "soap", new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(96, 96));
        var objectiveText = Ui.Label(Ui.Rect("Body", objective, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(560, 90)), "Text", "", 28, Ui.Plum);
        gm.ObjectiveText = objectiveText;
        var typing = objectiveText.Owner.AddComponent<AudioSource>();
        typing.Clip = Sound("pop");
        typing.PlayOnAwake = false;
        typing.Volume = 0.4f;
        Ui.Pill("PlayButton", objective, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(260, 84), "Start", fontSize: 34)
            .OnClick.Add(gm, g => g.StartGame());
        gm.ObjectiveDLG = objectiveRoot;

        var pauseCard = Ui.Dialog(canvas, "PauseDialog", "Paused", new Vector2(600, 340), out var pauseRoot);
        Row(pauseCard, gm, ("Home", "button_sky", g => g.Home()), ("Restart", "button_mint", g => g.Restart()), ("Resume", "button_accent", g => g.Resume()));
        gm.PauseDLG = pauseRoot;

        // Low on the screen, so the player sees the washed face above it.
        var completeCard = Ui.Dialog(canvas, "LevelCompleteDialog", "Well done!", new Vector2(700, 250), out var completeRoot,
            new Vector2(0.5f, 1f), new Vector2(0, -20));
        completeRoot.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.3f);
        Ui.IconAt("StarLeft", completeCard, "star", new Vector2(0f, 0f), new Vector2(40, 22), new Vector2(76, 76));
        Ui.IconAt("StarRight", completeCard, "star", new Vector2(1f, 0f), new Vector2(-40, 22), new Vector2(76, 76));
        Ui.Label(Ui.Rect("Message", completeCard, new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(600, 40)), "Text", "Her face is fresh and clean!", 28, Ui.Plum);
        var completeButtons = Row(completeCard, gm, ("Home", "button_sky", g => g.Home()), ("Restart", "button_mint", g => g.Restart()), ("Next", "button_accent", g => g.Next()));
        gm.HomeButton = completeButtons[0].Owner;
        gm.NextButton = completeButtons[2].Owner;
        gm.LevelCompleteDLG = completeRoot;

        var failCard = Ui.Dialog(canvas, "LevelFailDialog", "Oh no!", new Vector2(600, 340), out var failRoot);
        Row(failCard, gm, ("Home", "button_sky", g => g.Home()), ("Restart", "button_accent", g => g.Restart()));
        gm.LevelFailDLG = failRoot;

        var rateCard = Ui.Dialog(canvas, "RateUsDialog", "Enjoying the salon?", new Vector2(620, 340), out var rateRoot);
        Row(rateCard, gm, ("Later", "button_sky", g => g.RateUsLater()), ("Rate us", "button_accent", g => g.RateUs()));
        gm.RateUSDLG = rateRoot;

        var laterCard = Ui.Dialog(canvas, "ComingLaterDialog", "Coming soon", new Vector2(660, 360), out var laterRoot);
        Ui.Label(Ui.Rect("Message", laterCard, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(580, 90)), "Text",
            "This treatment opens in a coming update.", 28, Ui.Plum);
        Row(laterCard, gm, ("Home", "button_accent", g => g.Home()));

        gm.Loading = MenuScene.LoadingPanel(canvas, "Loading");

        // ---- the objective panel, top left under the pause button ----
        var objectives = ObjectivePanel(hud);

        // ---- level roster: five levels, each wired to its treatment ----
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

        levels[0].onLevelStart.Add(b, x => x.StartWashingFace());
        levels[0].onLevelStart.Add(gm, g => g.SetObjectiveString(WashObjective));
        levels[0].onLevelStart.Add(gm, g => g.BeforeStartGame());
        soap.onFaceWashed.Add(levels[0], l => l.OnLevelComplete());

        var rig = new GameplayRig
        {
            Camera = camera, Client = client, Head = head, Skin = skin, HeadMesh = headMesh,
            HeadMaterial = headMaterial, EyesMaterial = eyesMaterial, LipsMaterial = lipsMaterial,
            Painter = painter, Shifter = shifter, SoundManager = soundManager, Click = click,
            Manager = manager, Brain = b, Soap = soap, Canvas = canvas, Hud = hud, Progress = slider, ProgressFill = filler,
            Done = done, DonePulse = done.Owner.GetComponent<TweenScale>()!, Cursor = cursor, Flow = gm, Levels = levels,
            CompleteCard = completeCard, Objectives = objectives,
        };

        // ---- the later levels' treatments and the living client: one call each ----
        PimpleLevel.Build(rig);
        MaskLevel.Build(rig);
        MakeupLevel.Build(rig);
        ClientLife.Build(rig);
        BoosterPanel.Build(rig);
        PhotoBooth.Build(rig);
        LevelClock.Build(rig);
        // ---- end of the later levels ----

        // Levels without a treatment yet say so and offer the way home.
        for (int i = 1; i < levels.Length; i++)
        {
            if (rig.Treated.Contains(i)) continue;
            levels[i].onLevelStart.Add(gm, g => g.ObjectiveDLG = null);
            levels[i].onLevelStart.Add(gm, g => g.BeforeStartGame());
            levels[i].onLevelStart.Add(laterRoot, o => o.SetActive(true));
            levels[i].onLevelStart.Add(objectives, o => o.SetActive(false));
        }
        return rig;
    }

    internal static AudioClip Sound(string name) => SalonSounds.Clip(name);

    /// <summary>The salon behind the client: a picture filling the view far behind her head.</summary>
    private static void Backdrop()
    {
        const float z = 4f;
        float distance = z - CameraPosition.Z;
        float h = 2f * distance * MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f) * 1.04f, w = h * 16f / 9f;
        float cy = CameraPosition.Y;
        var mesh = new Mesh("Backdrop")
        {
            Vertices = [new(-w / 2, cy + h / 2, z), new(w / 2, cy + h / 2, z), new(-w / 2, cy - h / 2, z), new(w / 2, cy - h / 2, z)],
            Uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
        };
        mesh.SetTriangles([0, 1, 2, 1, 3, 2], 0);
        mesh.RecalculateNormals();
        var o = new SceneObject("Backdrop");
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().Materials.Add(new Material(Shaders.UnlitTexture, "Salon") { MainTex = SalonArt.Ui("bg_salon"), RenderQueue = RenderQueues.Background });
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

    /// <summary>A tool picture sized to about 110 pixels on the 720-pixel-high reference screen at the cursor's distance.</summary>
    internal static Sprite ToolSprite(string icon)
    {
        var tex = SalonArt.Icon(icon);
        float unitsPerScreenHeight = 2f * 3.2f * MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float ppu = tex.Height / (110f / 720f * unitsPerScreenHeight);
        return new Sprite(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0.5f, 0.5f), ppu, icon);
    }

    internal static List<Button> Row(SceneObject card, GameManager gm, params (string Label, string Piece, Action<GameManager> Call)[] buttons)
    {
        var list = new List<Button>();
        float width = 170, gap = 22, total = buttons.Length * width + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, piece, call) = buttons[i];
            float x = -total / 2 + width / 2 + i * (width + gap);
            var btn = Ui.Pill(label.Replace(" ", ""), card, new Vector2(0.5f, 1f), new Vector2(x, -26), new Vector2(width, 76), label, piece, 28);
            btn.OnClick.Add(gm, call);
            list.Add(btn);
        }
        return list;
    }

    /// <summary>A treatment's done button in the lower right corner: unusable, its pulse resting until the tracker allows it.</summary>
    internal static Button PulsingDoneButton(string name, SceneObject hud)
    {
        var done = Ui.Pill(name, hud, new Vector2(1f, 1f), new Vector2(-30, -34), new Vector2(190, 92), "Done", fontSize: 36);
        done.Interactable = false;
        var pulse = done.Owner.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.12f, 1.12f, 1f);
        pulse.Duration = 0.55f;
        pulse.Ease = TweenEase.EaseInOut;
        pulse.Style = TweenStyle.PingPong;
        pulse.Enabled = false;
        return done;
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
