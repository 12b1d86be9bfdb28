using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Game.Haircut;
using Lumera.Game.Tests.Framework;

namespace Lumera.Game.Tests.Haircut;

/// <summary>
/// A small barber scene on a fresh run: a camera at (0, 0, -10) looking along +z with the orbit controller (off), a
/// wide working surface tagged "HairSurface" at z = 0, and the instrument picker. Instruments are added under the
/// camera, as the tray is, with a pick collider and one blade trigger each.
/// </summary>
internal sealed class BarberStage : IDisposable
{
    public const string SurfaceTag = "HairSurface";
    public const int TrayLayer = 9, SurfaceLayer = 10;

    public readonly FreshRun Data = new();
    public readonly HeadlessHost Host = new(new World());
    public readonly Camera Camera;
    public readonly CameraMovement Orbit;
    public readonly InstrumentController Picker;

    public BarberStage(Action<BarberStage>? build = null)
    {
        using (Host.World.Building())
        {
            Layers.Define(TrayLayer, Instrument.TrayLayer);
            Layers.Define(SurfaceLayer, "BarberSurface");
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 0, -10);
            Camera = cam.AddComponent<Camera>();
            Camera.FieldOfView = 30f;
            Orbit = cam.AddComponent<CameraMovement>();
            Orbit.Enabled = false;
            var surface = new SceneObject("Surface") { Tag = SurfaceTag, Layer = SurfaceLayer };
            var box = surface.AddComponent<BoxCollider>();
            box.Size = new Vector3(40, 40, 0.2f);
            Picker = new SceneObject("Picker").AddComponent<InstrumentController>();
            Picker.mask = LayerMask.Of(Instrument.TrayLayer, "BarberSurface");
            Picker.camController = Orbit;
            build?.Invoke(this);
        }
        Host.Step();
    }

    public void Dispose() => Data.Dispose();

    /// <summary>An instrument under the camera at <paramref name="local"/>, its pick collider tagged "Instrument", its blade off.</summary>
    public T Tool<T>(string name, Vector3 local) where T : Instrument, new()
    {
        var o = new SceneObject(name, Camera.Transform) { Tag = Instrument.PickTag, Layer = TrayLayer };
        o.Transform.LocalPosition = local;
        o.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.1f);
        var blade = new SceneObject(name + "Blade", o.Transform) { Layer = TrayLayer };
        var edge = blade.AddComponent<BoxCollider>();
        edge.IsTrigger = true;
        edge.Enabled = false;
        var tool = o.AddComponent<T>();
        tool.InstrumentWorkingTag = SurfaceTag;
        tool.TriggeringColliders = [edge];
        return tool;
    }

    public static Collider BladeOf(Instrument tool) => tool.TriggeringColliders[0];

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Press(Vector2 at)
    {
        Host.Input.PressPointer(at);
        Host.Step();
    }

    public void MoveBy(Vector2 delta, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Input.MovePointer(Host.Input.PointerPosition + delta);
            Host.Step();
        }
    }

    public void Release()
    {
        Host.Input.ReleasePointer();
        Host.Step();
    }
}
