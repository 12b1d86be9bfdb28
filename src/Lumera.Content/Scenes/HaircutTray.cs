using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Engine.Audio;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Game.Haircut;

namespace Lumera.Content.Scenes;

/// <summary>
/// The barber tray along the bottom of the view, carried by the camera so it stays in place as the camera turns:
/// scissors, razor, trimmer and foam brush rest on it, each with its blade triggers, its grip for the hand and its
/// resting tilt. The razor is released by enough foam on her sideburns.
/// </summary>
internal static class HaircutTray
{
    /// <summary>How far in front of the camera the tray lies: nearer than her face, so it is never hidden.</summary>
    public const float Depth = 5f;
    public const float TrayY = -1.13f, ToolY = -1.06f, ToolSpacing = 0.5f, ToolHeight = 0.46f;
    /// <summary>Sideburns to foam before the razor may be picked.</summary>
    public const int FoamThreshold = 4;
    /// <summary>The blades' plane turned so their right vector points down the screen: a cut takes off what hangs below.</summary>
    public static readonly Quaternion BladeTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);

    internal sealed record Pieces(SceneObject Root, Instrument[] Instruments, Scissor Scissors, Razor Razor, Trimmer Trimmer, FoamBrush Brush);

    public static Pieces Build(GameplayRig rig, SceneObject haircut, Material capMaterial, IReadOnlyList<SceneObject> sideburns)
    {
        var root = new SceneObject("BarberTray", rig.Camera.Transform) { Layer = HaircutLevel.TrayLayer };
        root.SetActive(false);
        var bed = new SceneObject("TrayPicture", root.Transform) { Layer = HaircutLevel.TrayLayer };
        bed.Transform.LocalPosition = new Vector3(0f, TrayY, Depth + 0.02f);
        bed.AddComponent<SpriteRenderer>().Sprite = new Sprite(HaircutArt.Tray, new Rect(0, 0, HaircutArt.TrayWidth, HaircutArt.TrayHeight),
            new Vector2(0.5f, 0.5f), HaircutArt.TrayWidth / 2.2f, "tray");
        bed.GetComponent<SpriteRenderer>()!.SortingOrder = 8;

        var scissors = Tool<Scissor>(root, "Scissors", "scissors", 0, tilt: -18f, grip: new Vector2(0.06f, -0.17f));
        scissors.InstrumentWorkingTag = HaircutLevel.SurfaceTag;
        scissors.source = Voice(scissors.Owner, "click");
        var (blade, _) = Blade(scissors.Owner, "Blade", new Vector3(0.06f, 0.48f, 1.6f));
        var (bigBlade, _) = Blade(scissors.Owner, "BoosterBlade", new Vector3(0.1f, 1.0f, 1.6f));
        foreach (var edge in new[] { blade, bigBlade })
        {
            var cut = edge.AddComponent<ExampleUseof_MeshCut>();
            cut.capMaterial = capMaterial;
            cut.offsetPosition = new Vector3(0f, -0.1f, 0f);
        }
        bigBlade.SetActive(false);
        scissors.TriggeringColliders = [blade.GetComponent<Collider>()!, bigBlade.GetComponent<Collider>()!];
        scissors.scissorAnimations = [Snip(scissors.Owner, "Picture"), Squeeze(scissors.Owner, "Picture/Sprite")];
        if (rig.Booster is { } booster)
        {
            booster.defaultBlade = blade;
            booster.boosterBlade = bigBlade;
        }

        var razor = Tool<Razor>(root, "Razor", "razor", 1, tilt: -12f, grip: new Vector2(0.07f, -0.16f));
        razor.InstrumentWorkingTag = HaircutLevel.SurfaceTag;
        razor.Owner.Tag = "Untagged"; // released by the foam
        razor.Owner.AddComponent<LockedLook>().picture = razor.Owner.Transform.Find("Picture/Sprite")!.Owner.GetComponent<SpriteRenderer>();
        var (razorEdge, _) = Blade(razor.Owner, "Blade", new Vector3(0.08f, 0.4f, 1.6f));
        razorEdge.Tag = HaircutLevel.RazorBladeTag;
        razor.TriggeringColliders = [razorEdge.GetComponent<Collider>()!];

        var trimmer = Tool<Trimmer>(root, "Trimmer", "trimmer", 2, tilt: 10f, grip: new Vector2(0f, -0.15f));
        trimmer.InstrumentWorkingTag = HaircutLevel.SurfaceTag;
        trimmer.source = Voice(trimmer.Owner, "whoosh");
        var (teeth, _) = Blade(trimmer.Owner, "Blade", new Vector3(0.12f, 0.3f, 1.6f));
        teeth.Tag = HaircutLevel.TrimmerBladeTag;
        trimmer.TriggeringColliders = [teeth.GetComponent<Collider>()!];

        var brush = Tool<FoamBrush>(root, "FoamBrush", "foambrush", 3, tilt: 14f, grip: new Vector2(0f, -0.15f));
        brush.InstrumentWorkingTag = HaircutLevel.SurfaceTag;
        var (bristles, _) = Blade(brush.Owner, "Bristles", new Vector3(0.22f, 0.26f, 1.6f));
        bristles.Tag = Triggerr1.BrushTag;
        brush.TriggeringColliders = [bristles.GetComponent<Collider>()!];

        var foam = new SceneObject("FoamStage", haircut.Transform).AddComponent<FoamChecker>();
        foam.threshold = Math.Min(FoamThreshold, sideburns.Count);
        foam.razor = razor.Owner;
        return new Pieces(root, [scissors, razor, trimmer, brush], scissors, razor, trimmer, brush);
    }

    /// <summary>An instrument resting in its place on the tray: its pick collider, its tilted picture and its grip.</summary>
    private static T Tool<T>(SceneObject root, string name, string picture, int slot, float tilt, Vector2 grip) where T : Instrument, new()
    {
        var o = new SceneObject(name, root.Transform) { Tag = Instrument.PickTag, Layer = HaircutLevel.TrayLayer };
        o.Transform.LocalPosition = new Vector3((slot - 1.5f) * ToolSpacing, ToolY, Depth);
        var pick = o.AddComponent<BoxCollider>();
        pick.Size = new Vector3(0.4f, ToolHeight, 0.1f);
        var pic = new SceneObject("Picture", o.Transform) { Layer = HaircutLevel.TrayLayer };
        pic.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * MathF.PI / 180f);
        var spriteObject = new SceneObject("Sprite", pic.Transform) { Layer = HaircutLevel.TrayLayer };
        var sprite = spriteObject.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(HaircutArt.Tool(picture), new Rect(0, 0, HaircutArt.ToolSize, HaircutArt.ToolSize), new Vector2(0.5f, 0.5f),
            HaircutArt.ToolSize / ToolHeight, picture);
        sprite.SortingOrder = 12;
        var gripPoint = new SceneObject("Grip", o.Transform) { Layer = HaircutLevel.TrayLayer };
        gripPoint.Transform.LocalPosition = new Vector3(grip, -0.01f);
        var instrument = o.AddComponent<T>();
        o.AddComponent<HeldLook>().picture = pic.Transform;
        instrument.IKTarget = gripPoint.Transform;
        instrument.HoldPoseIndex = slot;
        return instrument;
    }

    /// <summary>A blade trigger, off until a stroke switches it on, turned so that its right vector points down.</summary>
    private static (SceneObject Blade, BoxCollider Box) Blade(SceneObject tool, string name, Vector3 size)
    {
        var o = new SceneObject(name, tool.Transform) { Layer = HaircutLevel.TrayLayer };
        o.Transform.LocalRotation = BladeTurn;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Enabled = false;
        return (o, box);
    }

    private static AudioSource Voice(SceneObject tool, string clip)
    {
        var a = tool.AddComponent<AudioSource>();
        a.Clip = GameplayScene.Sound(clip);
        a.PlayOnAwake = false;
        a.Volume = 0.6f;
        return a;
    }

    /// <summary>The snip's turn: the scissors rock a little about their pin, there and back.</summary>
    private static AnimationPlayer Snip(SceneObject tool, string path)
    {
        var target = tool.Transform.Find(path)!.Owner;
        float rest = Rotation.ToEuler(target.Transform.LocalRotation).Z;
        return Player(target, "Snip", ("localEulerAngles.z", [rest, rest + 7f, rest]));
    }

    /// <summary>The snip's squeeze: the blades close, the picture narrows and opens again.</summary>
    private static AnimationPlayer Squeeze(SceneObject tool, string path) =>
        Player(tool.Transform.Find(path)!.Owner, "Squeeze", ("localScale.x", [1f, 0.86f, 1f]), ("localScale.y", [1f, 1f, 1f]), ("localScale.z", [1f, 1f, 1f]));

    private static AnimationPlayer Player(SceneObject target, string name, params (string Property, float[] Keys)[] curves)
    {
        var clip = new AnimationClip(name, loop: false);
        foreach (var (property, keys) in curves)
        {
            var curve = new AnimationCurve(CurveInterpolation.Linear);
            for (int i = 0; i < keys.Length; i++) curve.AddKey(0.08f * i, keys[i]);
            clip.SetCurve("", property, curve);
        }
        var player = target.AddComponent<AnimationPlayer>();
        player.PlayAutomatically = false;
        player.AddClip(clip);
        player.Clip = clip;
        return player;
    }
}

/// <summary>An instrument not yet released shows faded on the tray, so a press on it that does nothing is no surprise.</summary>
internal sealed class LockedLook : Component
{
    public const float FadedAlpha = 0.4f;
    public SpriteRenderer? picture;

    protected override void OnUpdate()
    {
        if (picture is not null) picture.Alpha = Owner.CompareTag(Instrument.PickTag) ? 1f : FadedAlpha;
    }
}

/// <summary>
/// A held instrument works on her hair, further from the camera than the tray: its picture grows as it is lifted, so
/// it reads at the same size there, and shrinks back as it is put down.
/// </summary>
internal sealed class HeldLook : Component
{
    public const float HeldScale = 1.3f, Ease = 10f;
    public Transform? picture;
    private Lumera.Game.Haircut.Instrument? _tool;

    protected override void OnAwake() => _tool = GetComponent<Lumera.Game.Haircut.Instrument>();

    protected override void OnUpdate()
    {
        if (picture is null || _tool is null) return;
        float goal = _tool.Using ? HeldScale : 1f;
        float now = picture.LocalScale.X;
        float next = Mathx.Lerp(now, goal, Time.DeltaTime * Ease);
        picture.LocalScale = new Vector3(next, next, 1f);
    }
}
