using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Client;
using Lumera.Game.Haircut;
using Lumera.Game.Treatments;

namespace Lumera.Content.Scenes;

/// <summary>
/// Level 4, the haircut: her long hair hangs in locks over a tidy short style; the barber tray holds scissors,
/// razor, trimmer and a foam brush. Quick downward strokes of the scissors slice the locks; the orbit camera turns
/// about her head and zooms. Above 75 percent the done button pulses; done hides the rest of the long hair.
/// </summary>
internal static class HaircutLevel
{
    public const int LevelIndex = 4;
    public const string Title = "Haircut";
    public const string Objective = "Give her a fresh haircut: cut the long locks with quick strokes down.";
    public const string CompleteMessage = "What a lovely new haircut!";
    public const string Hint = "Cut with quick strokes down. Drag beside her to turn, scroll to zoom.";
    /// <summary>The tag of the locks the scissors slice.</summary>
    public const string LockTag = "DownCut";
    public const string SurfaceTag = "HairSurface";
    public const string TrimmerBladeTag = "TrimmerBlade", RazorBladeTag = "RazorBlade";
    public const int TrayLayer = 9, SurfaceLayer = 10, HairLayer = 11;
    /// <summary>Seconds between the done press and the level's completion: her wave and the finished cut in view.</summary>
    public const float CompleteDelay = 1.5f;

    public static void Build(GameplayRig rig)
    {
        Layers.Define(TrayLayer, Instrument.TrayLayer);
        Layers.Define(SurfaceLayer, "BarberSurface");
        Layers.Define(HairLayer, "Hair");
        var b = rig.Brain;
        var level = rig.Levels[LevelIndex];
        var client = rig.Client;

        // ---- the hair: her long locks (off until the level starts) and the short style under them ----
        var hair = new SceneObject("HaircutHair", client.Transform);
        hair.SetActive(false);
        var capMaterial = new Material(Shaders.UnlitColor, "HairCap") { Color = Palette.HairDark.ToColor(), RenderQueue = RenderQueues.Transparent };
        var lockMaterial = new Material(Shaders.UnlitTexture, "HairLock") { MainTex = HaircutArt.Lock, RenderQueue = RenderQueues.Transparent };
        var locks = new List<SceneObject>();
        var checks = new List<CheckHairTris>();
        foreach (var shape in HaircutModel.Locks)
        {
            var o = new SceneObject("Lock" + locks.Count, hair.Transform) { Tag = LockTag, Layer = HairLayer };
            var mesh = HaircutModel.Lock(shape, o.Name);
            o.AddComponent<MeshFilter>().Mesh = mesh;
            o.AddComponent<MeshRenderer>().Materials.Add(lockMaterial);
            o.AddComponent<MeshCollider>().Mesh = mesh;
            checks.Add(o.AddComponent<CheckHairTris>());
            locks.Add(o);
        }
        var shortStyle = new SceneObject("ShortStyle", client.Transform);
        shortStyle.AddComponent<MeshFilter>().Mesh = HaircutModel.ShortStyle();
        shortStyle.AddComponent<MeshRenderer>().Materials.Add(new Material(Shaders.UnlitTexture, "ShortStyle") { MainTex = HaircutArt.ShortStyle, RenderQueue = RenderQueues.Background + 1 });
        shortStyle.SetActive(false);
        var surface = new SceneObject("WorkingSurface", client.Transform) { Tag = SurfaceTag, Layer = SurfaceLayer };
        surface.AddComponent<MeshCollider>().Mesh = HaircutModel.WorkingSurface();
        surface.SetActive(false);
        var (wisps, sideburns) = Fuzz(hair, lockMaterial);

        // ---- the haircut's manager, its one level and the falling hair ----
        var root = new SceneObject("Haircut");
        root.SetActive(false);
        var bitsMaterial = new Material(Shaders.Particle, "HairBits") { MainTex = HaircutArt.Bits };
        var pool = Pool(root, bitsMaterial);
        foreach (var burn in sideburns) burn.GetComponent<Triggerr1>()!.HairParticlePool = pool;
        var manager = new SceneObject("HaircutManager", root.Transform).AddComponent<Manager>();
        var levelObject = new SceneObject("HaircutLevel1", root.Transform);
        levelObject.SetActive(false);
        var lm = levelObject.AddComponent<LevelManager>();
        lm.accuracyChecker.RemovingHairs = locks;
        lm.finalHairStyle = shortStyle;
        lm.TaskStyle = new UiSprite(HaircutArt.Target);
        lm.hairParticleMaterial = bitsMaterial;
        lm.hairParticleMatichingColor = Palette.HairBase.ToColor();
        manager.levels = [levelObject];

        // ---- the tracker, the done button and the goal card ----
        var tracker = rig.Manager.AddComponent<mHairCuttingProgress>();
        tracker.Enabled = false;
        tracker.BrainManager = b;
        tracker.levelCompleteDelay = CompleteDelay;
        var done = LevelPresentation.DoneButton("HaircutDoneButton", rig);
        b.doneButtonCutting = done;
        ReadyGlow(done);
        done.OnClick.Add(tracker, t => t.DoneButtonPress());
        var panel = GoalCard(rig);
        b.barberControls = panel;
        manager.GPTaskStyle = panel.Transform.Find("Goal")!.Owner.GetComponent<Image>();

        // ---- the tray, its instruments and the barber's hand; the orbit camera ----
        var orbit = rig.Camera.Owner.AddComponent<CameraMovement>();
        orbit.Enabled = false;
        var focus = new SceneObject("HaircutFocus", client.Transform);
        focus.Transform.LocalPosition = new Vector3(0f, GameplayScene.CameraPosition.Y, 0f);
        HaircutCamera.Configure(orbit, focus.Transform);
        var tray = HaircutTray.Build(rig, root, capMaterial, sideburns);
        HaircutHands.Build(rig, tray.Root, tray.Instruments);
        var controller = new SceneObject("BarberControls", root.Transform).AddComponent<InstrumentController>();
        controller.mask = LayerMask.Of(Instrument.TrayLayer, "BarberSurface");
        controller.camController = orbit;
        controller.AllIntruments = tray.Instruments;

        // ---- the level's start ----
        var hairBack = client.Transform.Find("HairBack")!.Owner;
        level.onLevelStart.Add(hairBack, o => o.SetActive(false));
        // Her long hair hangs over her gown: cutting it there is no touch of her body, which would make her giggle.
        if (client.Transform.Find("MidBody")?.Owner is { } body)
            level.onLevelStart.Add(body, o => o.Tag = "Untagged");
        level.onLevelStart.Add(hair, o => o.SetActive(true));
        level.onLevelStart.Add(surface, o => o.SetActive(true));
        level.onLevelStart.Add(root, o => o.SetActive(true));
        level.onLevelStart.Add(tray.Root, o => o.SetActive(true));
        foreach (var piece in wisps.Concat(sideburns)) level.onLevelStart.Add(piece, o => o.SetActive(true));
        foreach (var check in checks)
            level.onLevelStart.Add(check, c => c.CallRepeating(CheckHairTris.CheckMethod, 1f, 1f));
        level.onLevelStart.Add(b, x => x.StartCuttingHairs());
        level.onLevelStart.Add(orbit, o => o.Enabled = true);
        level.onLevelStart.Add(rig.ProgressFill, f => f.Color = mHairCuttingProgress.BarColour);
        LevelPresentation.Present(rig, level, Title, "scissors", Objective, CompleteMessage, done);

        // ---- done: the rest of the long hair goes, she smiles and waves, the level completes ----
        var animator = client.GetComponent<Animator>();
        var face = client.GetComponent<mExpressionsManager>();
        // She holds still for the cut: her look around would turn her face inside the hair that frames it.
        if (face is not null) level.onLevelStart.Add(face, f => f.lookLeftRightSetting.lookingSpeed = 0f);
        tracker.onHairCut.Add(lm, l => l.LevelComplete());
        tracker.onHairCut.Add(tray.Root, o => o.SetActive(false));
        tracker.onHairCut.Add(done.Owner, o => o.SetActive(false));
        tracker.onHairCut.Add(panel, o => o.SetActive(false));
        foreach (var wisp in wisps) tracker.onHairCut.Add(wisp, o => o.SetActive(false));
        foreach (var burn in sideburns) tracker.onHairCut.Add(burn, o => o.SetActive(false));
        if (animator is not null) tracker.onHairCut.Add(animator, a => a.Enabled = true);
        if (face is not null) tracker.onHairCut.Add(face, f => f.WaveAndSmile());
        tracker.onHairCut.Add(tracker, t => t.LevelIsCompleted());
        tracker.onLevelComplete.Add(level, l => l.OnLevelComplete());
        rig.Treated.Add(LevelIndex);
    }

    /// <summary>A soft glow behind the done button while it may be pressed: the cut is close enough to her new look.</summary>
    private static void ReadyGlow(Button done)
    {
        var rect = done.Owner.GetComponent<UIRect>()!;
        var glow = Ui.Rect(done.Owner.Name + "Ready", done.Owner.Transform.Parent!.Owner, rect.AnchorMin, rect.AnchoredPosition + new Vector2(10, 10), rect.SizeDelta + new Vector2(20, 20));
        glow.GetComponent<UIRect>()!.Pivot = rect.Pivot;
        Ui.Picture(glow, Ui.Piece("button_round"), new Color(1f, 0.9f, 0.35f, 0.55f));
        glow.Transform.SiblingIndex = done.Owner.Transform.SiblingIndex;
        glow.SetActive(false);
        done.Owner.AddComponent<ReadyLight>().glow = glow;
    }

    /// <summary>The card on the right that shows the look to aim for, with the controls in a line.</summary>
    private static SceneObject GoalCard(GameplayRig rig)
    {
        var panel = Ui.Rect("BarberPanel", rig.Hud, new Vector2(1f, 0.5f), new Vector2(-22, -40), new Vector2(250, 330));
        Ui.Picture(panel, Ui.Piece("panel"));
        Ui.Label(Ui.Rect("Title", panel, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(220, 40)), "Text", "Her new look", 26, Ui.Plum, bold: true);
        var goal = Ui.Rect("Goal", panel, new Vector2(0.5f, 0f), new Vector2(0, 58), new Vector2(170, 170));
        Ui.Picture(goal, null);
        Ui.Label(Ui.Rect("Hint", panel, new Vector2(0.5f, 0f), new Vector2(0, 236), new Vector2(226, 84)), "Text", Hint, 18, Ui.Plum);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The ring of falling-hair effects: a few thin strands that drift down and fade.</summary>
    private static ObjectPooling Pool(SceneObject root, Material bits)
    {
        var template = SceneObject.CreateTemplate("HairFall");
        var ps = template.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = 0.2f;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 5));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.12f;
        ps.StartSpeed = 0.25f;
        ps.StartSize = 0.16f;
        ps.StartLifetime = 1.6f;
        ps.Gravity = new Vector3(0, -1.6f, 0);
        ps.ColorOverLifetime = new Color(1, 1, 1, 0);
        ps.SimulationSpace = SimulationSpace.World;
        ps.Texture = bits.MainTex;
        var pool = new SceneObject("HairPool", root.Transform).AddComponent<ObjectPooling>();
        pool.PoolTemplate = template;
        pool.poolCapacity = 12;
        return pool;
    }

    /// <summary>
    /// Flyaway wisps along the short style's lower edge, which the trimmer clears, and the sideburns by her ears,
    /// which take foam from the brush and go with the razor.
    /// </summary>
    private static (List<SceneObject> Wisps, List<SceneObject> Sideburns) Fuzz(SceneObject hair, Material lockMaterial)
    {
        var wisps = new List<SceneObject>();
        var sideburns = new List<SceneObject>();
        var foam = new Material(Shaders.UnlitTexture, "Foam") { MainTex = SalonArt.Ui("bubble"), RenderQueue = RenderQueues.Transparent + 2 };
        foreach (int side in new[] { -1, 1 })
        {
            for (int i = 0; i < 4; i++)
            {
                float x = side * (0.86f + i * 0.12f), y = -0.78f - 0.03f * (i % 2);
                var o = new SceneObject("Wisp" + wisps.Count, hair.Transform.Parent) { Layer = HairLayer };
                o.Transform.LocalPosition = new Vector3(x, y, 0.02f);
                o.AddComponent<MeshFilter>().Mesh = HaircutModel.Wisp(Vector3.Zero, new Vector3(side * 0.05f, -0.2f, 0f), 0.05f);
                o.AddComponent<MeshRenderer>().Materials.Add(lockMaterial);
                o.AddComponent<SphereCollider>().Radius = 0.09f;
                var strand = o.AddComponent<HairScript>();
                strand.HairTags.Add(TrimmerBladeTag);
                o.SetActive(false);
                wisps.Add(o);
            }
            for (int i = 0; i < 3; i++)
            {
                var o = new SceneObject("Sideburn" + sideburns.Count, hair.Transform.Parent) { Layer = HairLayer };
                o.Transform.LocalPosition = new Vector3(side * (0.8f + 0.02f * i), -0.12f - 0.11f * i, -0.3f + 0.04f * i);
                o.AddComponent<MeshFilter>().Mesh = HaircutModel.Wisp(Vector3.Zero, new Vector3(-side * 0.02f, -0.14f, 0f), 0.07f);
                o.AddComponent<MeshRenderer>().Materials.Add(lockMaterial);
                o.AddComponent<SphereCollider>().Radius = 0.08f;
                var piece = o.AddComponent<Triggerr1>();
                piece.HairTags.Add(RazorBladeTag);
                piece.foamMaterial = foam;
                o.SetActive(false);
                sideburns.Add(o);
            }
        }
        return (wisps, sideburns);
    }
}

/// <summary>Lights its glow while the button on its object may be pressed, and puts it out with the button.</summary>
internal sealed class ReadyLight : Component
{
    public SceneObject? glow;

    protected override void OnUpdate()
    {
        bool ready = GetComponent<Button>() is { Interactable: true };
        if (glow is not null && glow.ActiveSelf != ready) glow.SetActive(ready);
    }

    protected override void OnDisabled() => glow?.SetActive(false);
}
