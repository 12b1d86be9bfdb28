/*
 * Gives the rendering tests a known display and shared ways to build cameras and meshes. Display
 * and SortingLayers are static, so they are reset on both sides of a test. The builders put their
 * objects in the current World, so a test has to create one first.
 */
using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Tests.Rendering;

/// <summary>Puts the shared screen size and sorting layers back after each test.</summary>
public abstract class RenderTestBase : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this runs before each one, even if
    /// something else left the statics changed.
    /// </summary>
    protected RenderTestBase()
    {
        Display.Reset();
        SortingLayers.Reset();
    }

    public void Dispose()
    {
        Display.Reset();
        SortingLayers.Reset();
        GC.SuppressFinalize(this);
    }

    protected static Camera MakeCamera(string name, Vector3 position, Vector3 euler = default, float depth = 0)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var cam = o.AddComponent<Camera>();
        cam.Depth = depth;
        return cam;
    }

    /// <summary>A unit square on the xy plane around the object's origin.</summary>
    protected static Mesh Quad()
    {
        var m = new Mesh("quad")
        {
            Vertices = [new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0), new(-0.5f, -0.5f, 0)],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        };
        // Both triangles share the diagonal from top-left to bottom-right and run clockwise as
        // seen from -z, where the test cameras stand.
        m.Triangles = [0, 1, 2, 0, 2, 3];
        return m;
    }

    protected static MeshRenderer MakeMesh(string name, Vector3 position, int layer = 0, Material? material = null)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().Mesh = Quad();
        var r = o.AddComponent<MeshRenderer>();
        // The material goes into the list as it is, so several meshes given the same one really
        // share it.
        r.Materials.Add(material ?? new Material(Shaders.UnlitColor));
        return r;
    }

    /// <summary>
    /// Compares the straight-line distance between the points, so the tolerance covers all three
    /// components together.
    /// </summary>
    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
