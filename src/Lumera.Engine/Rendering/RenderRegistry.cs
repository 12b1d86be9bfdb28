namespace Lumera.Engine.Rendering;

/// <summary>
/// The world's enabled cameras, renderers and lights, in the order they were enabled. Added to a world the
/// first time one of them is enabled; it has no frame work of its own.
/// </summary>
internal sealed class RenderRegistry : EngineSystem
{
    public readonly List<Camera> Cameras = new();
    public readonly List<Renderer> Renderers = new();
    public readonly List<Light> Lights = new();
    public readonly RenderList List = new();
    private bool _camerasSorted = true;

    public static RenderRegistry Of(World world) => world.GetSystem<RenderRegistry>() ?? world.AddSystem(new RenderRegistry());

    public static RenderRegistry? Find(World world) => world.GetSystem<RenderRegistry>();

    public void Add(Camera c) { Cameras.Add(c); _camerasSorted = false; }
    public void Remove(Camera c) => Cameras.Remove(c);
    public void CameraDepthChanged() => _camerasSorted = false;

    /// <summary>The cameras by depth; equal depths keep the order in which they were enabled.</summary>
    public List<Camera> CamerasByDepth()
    {
        if (_camerasSorted) return Cameras;
        // insertion sort: stable and allocation-free for the handful of cameras a scene has
        for (int i = 1; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            int j = i - 1;
            while (j >= 0 && Cameras[j].Depth > c.Depth) { Cameras[j + 1] = Cameras[j]; j--; }
            Cameras[j + 1] = c;
        }
        _camerasSorted = true;
        return Cameras;
    }
}
