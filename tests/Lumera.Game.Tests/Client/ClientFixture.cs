/*
 * Builds a small scene in which a touch can be aimed at the face, at the body or past both, and
 * drives it with pointer input. BuildClient has to run first, because ScreenOf and Press need the
 * camera it creates. Press and Release set the pointer and then step the host once, so the
 * components meet the new input in that step. Chance is replaced by FixedRandom, so one fraction
 * decides how the client reacts.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Engine.Audio;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Game.Client;
using Lumera.Game.Tests.Framework;

namespace Lumera.Game.Tests.Client;

/// <summary>Every random draw gives the same fraction; integer draws take that fraction of their range.</summary>
public sealed class FixedRandom(double fraction) : Random
{
    public override double NextDouble() => fraction;
    /// <summary>
    /// A fraction below 1 keeps the draw in range: 0.7 of a maxValue of 3 is 2.1, cut to 2, whereas
    /// 1.0 would return maxValue itself.
    /// </summary>
    public override int Next(int maxValue) => (int)(fraction * maxValue);
    /// <summary>
    /// The fraction is taken of the width and then shifted: 0.5 between 2 and 5 gives 2 + (int)1.5
    /// = 3.
    /// </summary>
    public override int Next(int minValue, int maxValue) => minValue + (int)(fraction * (maxValue - minValue));
}

/// <summary>
/// The client in front of a camera: a small face collider (tag "face") in front of a wide body collider (tag
/// "MidBody"), a five-shape face mesh, an animator with the four expression parameters and a voice.
/// </summary>
public abstract class ClientFixture : GameFixture
{
    protected mExpressionsManager Expressions = null!;
    protected mBehaviourManager Behaviour = null!;
    protected SkinnedMeshRenderer Face = null!;
    protected Animator Anim = null!;
    protected AudioSource Voice = null!;
    protected Camera Cam = null!;

    protected static readonly Vector3 FaceCentre = new(0, 0, 5);
    /// <summary>
    /// Seen from the origin, the line to this point crosses the face's depth (z 5) at 1.25, -1.25.
    /// That is outside the face's half width of 0.5, while the point itself is inside the body's
    /// half width of 2.
    /// </summary>
    protected static readonly Vector3 BodyOnly = new(1.5f, -1.5f, 6);
    /// <summary>
    /// Both 4 and 3 lie beyond the body's half size of 2, so a touch here meets neither collider.
    /// </summary>
    protected static readonly Vector3 Nothing = new(4f, 3f, 6);

    protected void BuildClient(double randomFraction = 0.5, AnimatorParameterKind waveKind = AnimatorParameterKind.Bool,
        Action<SceneObject>? extra = null)
    {
        using (World.Building())
        {
            var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            Cam = cam.AddComponent<Camera>();

            var face = new SceneObject("FaceCollider") { Tag = mBehaviourManager.FaceTag };
            face.Transform.Position = FaceCentre;
            face.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.2f);
            var body = new SceneObject("Body") { Tag = mBehaviourManager.BodyTag };
            body.Transform.Position = new Vector3(0, 0, 6);
            body.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.2f);

            var client = new SceneObject("Client");
            Face = client.AddComponent<SkinnedMeshRenderer>();
            Face.SharedMesh = FaceMesh();
            Anim = client.AddComponent<Animator>();
            Anim.AddParameter(mExpressionsManager.WaveParameter, waveKind);
            Anim.AddParameter(mExpressionsManager.LookLeftRightParameter, AnimatorParameterKind.Bool);
            Anim.AddParameter(mExpressionsManager.IdleParameter, AnimatorParameterKind.Bool);
            Anim.AddParameter(mExpressionsManager.WinkParameter, AnimatorParameterKind.Bool);
            Voice = client.AddComponent<AudioSource>();
            Voice.PlayOnAwake = false;
            Expressions = client.AddComponent<mExpressionsManager>();
            Expressions.skinnedMeshRenderer = Face;
            Expressions.anim = Anim;
            Behaviour = client.AddComponent<mBehaviourManager>();
            Behaviour.audioManager = Voice;
            Behaviour.random = new FixedRandom(randomFraction);
            Behaviour.painSound = [Clip("ouch")];
            Behaviour.enjoySound = [Clip("yay")];
            Behaviour.naughtySound = [Clip("hihi")];
            // Runs last but still inside the building scope, so a test can add components to the
            // finished client before the first step.
            extra?.Invoke(client);
        }
        Host.Step();
    }

    protected Vector2 ScreenOf(Vector3 world)
    {
        var p = Cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    protected void Press(Vector3 world)
    {
        Host.Input.PressPointer(ScreenOf(world));
        Host.Step();
    }

    protected void Release()
    {
        Host.Input.ReleasePointer();
        Host.Step();
    }

    /// <summary>
    /// Takes an absolute game time, not a duration; add the time of the starting event to wait
    /// relative to it.
    /// </summary>
    protected void RunUntilTime(float gameTime) => Host.RunUntil(() => Time.GameTime >= gameTime, 100_000);

    private static AudioClip Clip(string name) => AudioClip.FromPcm(name, new float[44100 * 10], 44100);

    private static Mesh FaceMesh()
    {
        var mesh = new Mesh("client face")
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        };
        mesh.Triangles = [0, 1, 2];
        // Each shape needs one offset per vertex, hence three. The order of the names fixes the
        // shape indices, from smile at 0 to lookLeftRight at 4.
        foreach (var name in new[] { "smile", "blink", "pain", "wink", "lookLeftRight" })
            mesh.AddBlendShape(new BlendShape(name, [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX]));
        return mesh;
    }
}
