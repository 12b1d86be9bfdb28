using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Engine.Audio;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Lumera.Game.Client;
using Lumera.Game.Tests.Client;
using Lumera.Game.Tests.Framework;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.Treatments;

/// <summary>What a <see cref="FaceHarness"/> builds. The defaults give the head alone, one frame run.</summary>
public sealed record FaceSetup
{
    /// <summary>Every tracker on "Manager" for the director to switch, and lips with a mask smaller than the head's.</summary>
    public static FaceSetup Tracked { get; } = new() { Trackers = true, LipsMaskSize = 4 };

    /// <summary>The client in front of the camera, without a head.</summary>
    public static FaceSetup ClientOnly { get; } = new() { Head = false, Client = true };

    /// <summary>The director on "Brain" with its face materials, pictures, bar, done buttons, sounds and tool panels.</summary>
    public bool Head { get; init; } = true;

    /// <summary>The face-wash tracker and stand-ins for the other treatments on "Manager".</summary>
    public bool Trackers { get; init; }

    /// <summary>The client in front of a camera: her face and body colliders, face mesh, animator and voice.</summary>
    public bool Client { get; init; }

    /// <summary>The side of the head and eye masks; at 10 a count of pixels is the coverage in percent.</summary>
    public int MaskSize { get; init; } = 10;

    public int LipsMaskSize { get; init; } = 10;

    /// <summary>The fraction every random draw of the client gives.</summary>
    public double RandomFraction { get; init; } = 0.5;

    /// <summary>The form of the wave parameter in the client's animator.</summary>
    public AnimatorParameterKind WaveKind { get; init; } = AnimatorParameterKind.Bool;

    /// <summary>Off to act before any component has started: the scene is only awake.</summary>
    public bool FirstFrame { get; init; } = true;
}

/// <summary>
/// A face scene built by hand on a <see cref="FreshRun"/>, with the sounds counted. The head: the director, three
/// face materials with opaque masks and named pictures (each slot starts on "&lt;material&gt; base before" and
/// "&lt;material&gt; overlay before"). The client: a small face collider (tag "face") in front of a wide body
/// collider (tag "MidBody"), a five-shape face mesh, an animator with the four expression parameters and a voice.
/// </summary>
public sealed class FaceHarness : IDisposable
{
    public static readonly Vector3 FaceCentre = new(0, 0, 5);
    public static readonly Vector3 BodyOnly = new(1.5f, -1.5f, 6);
    public static readonly Vector3 Nothing = new(4f, 3f, 6);

    private readonly FreshRun _data = new();
    private readonly FaceSetup _setup;
    private mTextureBrain? _brain;
    private mTextureSoapProgress? _soap;
    private PimpleProbe? _pimple;
    private MaskProbe? _maskTracker;
    private MakeupProbe? _makeup;
    private HairProbe? _hair;
    private Texture2D? _headMask, _eyeMask, _lipsMask;
    private mExpressionsManager? _expressions;
    private mBehaviourManager? _behaviour;
    private SkinnedMeshRenderer? _face;
    private Animator? _anim;
    private AudioSource? _voice;
    private Camera? _cam;

    public readonly HeadlessHost Host = new(new World());
    public readonly CountingOutput Sounds = new();
    public readonly Dictionary<string, Texture2D> Pictures = new();
    /// <summary>The object tagged "Manager", where the trackers go.</summary>
    public readonly SceneObject Manager;

    public FaceHarness(Action<FaceHarness>? build = null) : this(new FaceSetup(), build) { }

    /// <param name="build">Adds to the scene before it wakes.</param>
    public FaceHarness(FaceSetup setup, Action<FaceHarness>? build = null)
    {
        _setup = setup;
        Audio.Output = Sounds;
        using (Host.World.Building())
        {
            Manager = new SceneObject("Manager") { Tag = mTextureBrain.ManagerTag };
            if (setup.Trackers) AddTrackers();
            if (setup.Head) BuildHead();
            if (setup.Client) BuildClient();
            build?.Invoke(this);
        }
        if (setup.FirstFrame) Host.Step();
    }

    public mTextureBrain Brain => Built(_brain, nameof(FaceSetup.Head));
    public Material Head => Brain.materialOfHead!;
    public Material Eyes => Brain.materialOfEyeShades!;
    public Material Lips => Brain.materialOfLips!;
    public Texture2D HeadMask => Built(_headMask, nameof(FaceSetup.Head));
    public Texture2D EyeMask => Built(_eyeMask, nameof(FaceSetup.Head));
    public Texture2D LipsMask => Built(_lipsMask, nameof(FaceSetup.Head));
    public Button Done => Brain.doneButton!;
    public bool DonePulses => Done.GetComponent<TweenScale>()!.Enabled;

    public mTextureSoapProgress Soap => Built(_soap, nameof(FaceSetup.Trackers));
    public PimpleProbe Pimple => Built(_pimple, nameof(FaceSetup.Trackers));
    public MaskProbe MaskTracker => Built(_maskTracker, nameof(FaceSetup.Trackers));
    public MakeupProbe Makeup => Built(_makeup, nameof(FaceSetup.Trackers));
    public HairProbe Hair => Built(_hair, nameof(FaceSetup.Trackers));

    public mExpressionsManager Expressions => Built(_expressions, nameof(FaceSetup.Client));
    public mBehaviourManager Behaviour => Built(_behaviour, nameof(FaceSetup.Client));
    public SkinnedMeshRenderer Face => Built(_face, nameof(FaceSetup.Client));
    public Animator Anim => Built(_anim, nameof(FaceSetup.Client));
    public AudioSource Voice => Built(_voice, nameof(FaceSetup.Client));
    public Camera Cam => Built(_cam, nameof(FaceSetup.Client));
    public SceneObject ClientObject => Face.Owner;

    /// <summary>A done button that pulses while it can be pressed.</summary>
    public static Button DoneButton(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<TweenScale>().Style = TweenStyle.PingPong;
        return o.AddComponent<Button>();
    }

    /// <summary>The picture of that name, made on first use.</summary>
    public Texture2D Picture(string name) =>
        Pictures.TryGetValue(name, out var t) ? t : Pictures[name] = new Texture2D(2, 2, name);

    /// <summary>The name of the picture in a slot, for readable failures.</summary>
    public static string? Shown(Material m, string slot) => m.GetTexture(slot)?.Name;

    /// <summary>
    /// Paints the head as a finger would: the first <paramref name="count"/> pixels get <paramref name="alpha"/>,
    /// the rest are opaque, so at the default mask size the count of clear pixels is the coverage in percent.
    /// </summary>
    public void Paint(int count, byte alpha = 0)
    {
        var px = HeadMask.Pixels32;
        for (int i = 0; i < px.Length; i++) px[i] = new Color32(255, 255, 255, i < count ? alpha : (byte)255);
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Puts the finger down where the camera sees <paramref name="world"/> and runs a frame.</summary>
    public void Press(Vector3 world)
    {
        Host.Input.PressPointer(ScreenOf(world));
        Host.Step();
    }

    public void Release()
    {
        Host.Input.ReleasePointer();
        Host.Step();
    }

    public void RunUntilTime(float gameTime) => Host.RunUntil(() => Time.GameTime >= gameTime, 100_000);

    public void Dispose()
    {
        Audio.Output = NullAudioOutput.Instance;
        _data.Dispose();
    }

    private T Built<T>(T? part, string option) where T : class =>
        part ?? throw new InvalidOperationException($"This face scene was built without {option}.");

    private void AddTrackers()
    {
        _soap = Manager.AddComponent<mTextureSoapProgress>();
        _pimple = Manager.AddComponent<PimpleProbe>();
        _maskTracker = Manager.AddComponent<MaskProbe>();
        _makeup = Manager.AddComponent<MakeupProbe>();
        _hair = Manager.AddComponent<HairProbe>();
    }

    private void BuildHead()
    {
        var brainObject = new SceneObject("Brain") { Tag = mTextureBrain.BrainTag };
        var b = _brain = brainObject.AddComponent<mTextureBrain>();
        _headMask = CoverageTests.Mask(_setup.MaskSize, _setup.MaskSize);
        _eyeMask = CoverageTests.Mask(_setup.MaskSize, _setup.MaskSize);
        _lipsMask = CoverageTests.Mask(_setup.LipsMaskSize, _setup.LipsMaskSize);
        b.materialOfHead = FaceMaterial("head", _headMask);
        b.materialOfEyeShades = FaceMaterial("eyes", _eyeMask);
        b.materialOfLips = FaceMaterial("lips", _lipsMask);

        b.textureOfCleanFace = Picture("clean");
        b.textureOfDirtyFace = Picture("dirty");
        b.textureOfSoapFace = Picture("soap");
        b.textureOfEyeShadeAndLips = Picture("natural");
        b.textureOfSoapEyeShadeAndLips = Picture("eyes soap");
        b.textureOfPimpleFace = Picture("pimples");
        b.textureOfAfterPimpleFace = Picture("healed");
        b.textureOfPimpleCream = Picture("cream");
        b.textureOfCleanEyeShades = Picture("clean eyelids");

        b.progressBar = new SceneObject("Progress").AddComponent<Slider>();
        b.progressBarFiller = new SceneObject("Filler").AddComponent<Image>();
        b.doneButton = DoneButton("Done");
        b.doneButtonPimple = DoneButton("DonePimple");
        var click = new SceneObject("Click").AddComponent<AudioSource>();
        click.PlayOnAwake = false;
        click.Clip = AudioClip.FromPcm("click", new float[441], 44100);
        b.buttonSound = click;
        b.bubbleFaceParticles = new SceneObject("Bubbles");
        b.bubblesSound = new SceneObject("BubblesSound");
        b.applyMaskSound = new SceneObject("ApplySound");
        b.removeMaskSound = new SceneObject("RemoveSound");
        b.faceWashControls = new SceneObject("WashTools");
        b.pimpleControls = new SceneObject("PimpleTools");
        b.avacadoMaskControls = new SceneObject("MaskTools");
        b.makeUpControls = new SceneObject("MakeupTools");
        b.barberControls = new SceneObject("BarberTools");
        b.DraggingManager = new SceneObject("DragItems");

        foreach (var m in new[] { b.materialOfHead, b.materialOfEyeShades, b.materialOfLips })
        {
            m.SetTexture(mTextureBrain.Base, Picture(m.Name + " base before"));
            m.SetTexture(mTextureBrain.Overlay, Picture(m.Name + " overlay before"));
        }
    }

    private void BuildClient()
    {
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        _cam = cam.AddComponent<Camera>();

        var face = new SceneObject("FaceCollider") { Tag = mBehaviourManager.FaceTag };
        face.Transform.Position = FaceCentre;
        face.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.2f);
        var body = new SceneObject("Body") { Tag = mBehaviourManager.BodyTag };
        body.Transform.Position = new Vector3(0, 0, 6);
        body.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.2f);

        var client = new SceneObject("Client");
        _face = client.AddComponent<SkinnedMeshRenderer>();
        _face.SharedMesh = ClientFaceMesh();
        _anim = client.AddComponent<Animator>();
        _anim.AddParameter(mExpressionsManager.WaveParameter, _setup.WaveKind);
        _anim.AddParameter(mExpressionsManager.LookLeftRightParameter, AnimatorParameterKind.Bool);
        _anim.AddParameter(mExpressionsManager.IdleParameter, AnimatorParameterKind.Bool);
        _anim.AddParameter(mExpressionsManager.WinkParameter, AnimatorParameterKind.Bool);
        _voice = client.AddComponent<AudioSource>();
        _voice.PlayOnAwake = false;
        _expressions = client.AddComponent<mExpressionsManager>();
        _expressions.skinnedMeshRenderer = _face;
        _expressions.anim = _anim;
        _behaviour = client.AddComponent<mBehaviourManager>();
        _behaviour.audioManager = _voice;
        _behaviour.random = new FixedRandom(_setup.RandomFraction);
        _behaviour.painSound = [VoiceClip("ouch")];
        _behaviour.enjoySound = [VoiceClip("yay")];
        _behaviour.naughtySound = [VoiceClip("hihi")];
    }

    private static Material FaceMaterial(string name, Texture2D mask)
    {
        var m = new Material("Face", name);
        m.SetTexture(mTextureBrain.AlphaMask, mask);
        return m;
    }

    private static AudioClip VoiceClip(string name) => AudioClip.FromPcm(name, new float[44100 * 10], 44100);

    private static Mesh ClientFaceMesh()
    {
        var mesh = new Mesh("client face")
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        };
        mesh.Triangles = [0, 1, 2];
        foreach (var name in new[] { "smile", "blink", "pain", "wink", "lookLeftRight" })
            mesh.AddBlendShape(new BlendShape(name, [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX]));
        return mesh;
    }
}
