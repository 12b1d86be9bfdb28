/*
 * Guards the frame loop against managed allocations. Each test builds a scene, runs 60 frames to
 * let one-time work finish, then reads the thread's allocation counter around 30 more and expects
 * a difference of 0. The first test mixes many component kinds in one scene, while the second
 * holds a moving pointer over a paintable surface. In both, a local Frame function steps the host
 * and also collects the render list, so drawing preparation is measured as well. Closing checks
 * confirm that the scene was really doing work, since an idle one would pass for nothing.
 */
using System.Numerics;
using Lumera.Engine.Animation;
using Lumera.Engine.Audio;
using Lumera.Engine.Painting;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;

namespace Lumera.Engine.Tests.Core;

/// <summary>A steady scene must not make garbage every frame: the loop's own walks reuse their lists.</summary>
public class FrameAllocationTests
{
    /// <summary>
    /// The fixed and late overrides are empty on purpose of the measurement: they give those walks
    /// components to visit, so the cost seen is that of the loop itself.
    /// </summary>
    private sealed class Spinner : Component
    {
        protected internal override void OnUpdate() => Transform.Rotate(new Vector3(0, 1, 0));
        protected internal override void OnFixedUpdate() { }
        protected internal override void OnLateUpdate() { }
    }

    /// <summary>
    /// Needs an Animator on the same object. Every update raises an event, looks a component up by
    /// type and sets two parameters by name, so an allocation in any of these paths shows up in the
    /// count.
    /// </summary>
    private sealed class Steerer : Component
    {
        public readonly EventList Ticked = new();
        public int Ticks;

        protected internal override void OnUpdate()
        {
            Ticked.Raise();
            var animator = GetComponent<Animator>()!;
            animator.SetFloat("speed", Time.GameTime);
            animator.SetBool("moving", true);
        }
    }

    [Fact]
    public void A_steady_frame_of_updates_animators_tweens_contacts_sounds_and_an_interface_allocates_nothing()
    {
        var host = new HeadlessHost();
        // The source is created inside the building block below, so this delegate is replaced
        // there to let the final check reach it.
        Func<bool> speakerPlaying = () => false;
        using (host.World.Building())
        {
            // Twenty chains of three objects give 60 spinners, so the hierarchy walk has depth as
            // well as breadth.
            for (int i = 0; i < 20; i++)
            {
                var root = new SceneObject($"root{i}");
                root.AddComponent<Spinner>();
                var child = new SceneObject("child", root.Transform);
                child.AddComponent<Spinner>();
                new SceneObject("grandchild", child.Transform).AddComponent<Spinner>();
            }
            var tweened = new SceneObject("tweened");
            var tween = tweened.AddComponent<TweenScale>();
            tween.From = Vector3.One;
            tween.To = new Vector3(2);
            tween.Duration = 0.5f;
            // Ping-pong keeps the tween moving after its half-second duration, so it is still
            // working in the measured frames.
            tween.Style = TweenStyle.PingPong;
            var speaker = new SceneObject("speaker").AddComponent<AudioSource>();
            speaker.Clip = AudioClip.FromPcm("hum", new float[44100], 44100);
            // The clip lasts one second (44100 samples at 44100 a second); looping keeps it from
            // simply ending.
            speaker.Loop = true;
            speakerPlaying = () => speaker.IsPlaying;
            var walker = new SceneObject("walker");
            var animator = walker.AddComponent<Animator>();
            animator.AddParameter("speed", AnimatorParameterKind.Float);
            animator.AddParameter("moving", AnimatorParameterKind.Bool);
            var steerer = walker.AddComponent<Steerer>();
            // The lambda captures nothing and receives the steerer as its argument, so raising the
            // event needs no closure.
            steerer.Ticked.Add(steerer, st => st.Ticks++);
            var ball = new SceneObject("ball");
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            // Ball and zone are both left at their starting position, so they overlap. Without
            // gravity the ball does not fall out, and the contact lasts through the measurement.
            ball.AddComponent<Rigidbody>().UseGravity = false;
            new SceneObject("zone").AddComponent<BoxCollider>().IsTrigger = true;
            var canvas = new SceneObject("canvas");
            canvas.AddComponent<CanvasScaler>();
            canvas.AddComponent<Canvas>();
            var button = new SceneObject("button", canvas.Transform);
            button.AddComponent<UIRect>().SizeDelta = new Vector2(200, 80);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            new SceneObject("label", button.Transform).AddComponent<Text>().Value = "Play";
            var guide = new SceneObject("indicators", canvas.Transform).AddComponent<Lumera.Engine.Indicators.OffScreenIndicatorManager>();
            guide.AddIndicator(new SceneObject("ahead").Transform);
            var aside = new SceneObject("aside");
            // One indicator target stays in front of the camera and this one is 40 units to the
            // side, giving the manager two different placements to work out.
            aside.Transform.Position = new Vector3(40, 0, 0);
            guide.AddIndicator(aside.Transform);
            var eye = new SceneObject("camera");
            eye.Transform.Position = new Vector3(0, 0, -10);
            eye.AddComponent<Camera>();
            var quad = new Mesh("quad") { Vertices = [new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)] };
            quad.Triangles = [0, 1, 2];
            var shown = new SceneObject("shown");
            shown.AddComponent<MeshFilter>().Mesh = quad;
            shown.AddComponent<MeshRenderer>().Material = new Material(Shaders.UnlitColor);
        }
        // The pointer rests over the button.
        host.Input.MovePointer(new Vector2(640, 360));
        // What the desktop collects for drawing each frame counts too.
        var drawList = new UiDrawList();
        // The same draw list is passed in every frame, so its storage can be reused once it has
        // grown.
        void Frame()
        {
            host.Step();
            RenderList.Collect(host.World);
            UiDrawList.Collect(host.World, drawList);
        }
        // Compiling methods on first use and growing lists allocate once. Running them here keeps
        // those costs out of the measured frames.
        for (int i = 0; i < 60; i++) Frame();

        // This counter covers the current thread only, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) Frame();
        // Taken before the assertions, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the camera really collected the one mesh; an empty render list would also
        // allocate nothing.
        Assert.Single(RenderList.Collect(host.World).Cameras.Single().Renderers);
        Assert.NotEmpty(drawList.Commands);
        Assert.True(speakerPlaying(), "the looping sound plays");
    }

    [Fact]
    public void A_painting_frame_with_the_pointer_held_and_moving_over_a_painted_mesh_allocates_nothing()
    {
        // The display size is shared state, so everything after this runs inside try and the
        // finally block resets it even when an assertion fails.
        Display.SetSize(400, 400);
        try
        {
            var host = new HeadlessHost();
            var mask = new Texture2D(256, 256, "mask");
            using (host.World.Building())
            {
                var eye = new SceneObject("camera");
                eye.Transform.Position = new Vector3(0, 0, -5);
                var cam = eye.AddComponent<Camera>();
                cam.Projection = ProjectionKind.Orthographic;
                cam.OrthographicSize = 1;
                // Two triangles share a diagonal to make the square. The texture coordinates run
                // from (0, 0) at the upper left (-1, 1) to (1, 1) at the lower right (1, -1), so
                // they cover the whole mask.
                var quad = new Mesh("quad")
                {
                    Vertices = [new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0), new(-1, -1, 0)],
                    Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
                };
                quad.Triangles = [0, 1, 2, 0, 2, 3];
                var surface = new SceneObject("surface");
                surface.AddComponent<MeshFilter>().Mesh = quad;
                var material = new Material(Shaders.Face);
                material.SetTexture(Shaders.Slots.AlphaMask, mask);
                surface.AddComponent<MeshRenderer>().Material = material;
                surface.AddComponent<MeshCollider>();
                surface.AddComponent<Paintable>();
                // A solid collider in front of it, which the painter's ray looks past.
                var box = new SceneObject("box");
                box.Transform.Position = new Vector3(0, 0, -2);
                box.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
                new SceneObject("painter").AddComponent<Painter>().Brush = new Brush { Size = new Vector2(12, 12) };
            }
            var painter = host.World.FindComponent<Painter>(includeInactive: false)!;
            int frame = 0;
            void Frame()
            {
                // Round and round the middle of the surface, so every frame joins a stroke segment.
                float a = frame++ * 0.2f;
                // Pressing again each frame keeps the pointer held. The angle grows by 0.2
                // radians, about 20 pixels along a circle of radius 100, and both coordinates stay
                // between 100 and 300 on the 400-pixel display.
                host.Input.PressPointer(new Vector2(200 + 100 * MathF.Cos(a), 200 + 100 * MathF.Sin(a)));
                host.Step();
                RenderList.Collect(host.World);
            }
            // 60 frames turn 12 radians, nearly two full circles, so the measured frames go over
            // ground already painted.
            for (int i = 0; i < 60; i++) Frame();

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 30; i++) Frame();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // Confirms that the stroke is still running at the end; a pointer that missed the
            // surface could give 0 bytes without testing the painter.
            Assert.True(painter.IsPainting);
            Assert.Equal(0, allocated);
        }
        finally
        {
            Display.Reset();
        }
    }
}
