/*
 * Supplies what the physics tests share: a component that records contacts, and builders for
 * colliders and small meshes. Build.Shape makes an object, places it and returns its collider, to
 * which a test may add a ContactLog. The meshes have known corners, texture coordinates and
 * triangle order, and ray tests depend on these.
 */
using System.Numerics;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Tests.Physics;

/// <summary>Writes every physics notification its object receives, as "kind:other".</summary>
public sealed class ContactLog : Component
{
    /// <summary>
    /// In order of arrival, so tests may rely on the first and last entries. A leading c marks a
    /// collision: "center" is a collision's enter, "enter" a trigger's.
    /// </summary>
    public readonly List<string> Events = new();
    /// <summary>
    /// Filled on enter only, so entry n belongs to the nth "center:" event.
    /// </summary>
    public readonly List<Collision> Collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);
    protected internal override void OnCollisionEnter(Collision c) { Events.Add("center:" + c.Owner.Name); Collisions.Add(c); }
    protected internal override void OnCollisionStay(Collision c) => Events.Add("cstay:" + c.Owner.Name);
    protected internal override void OnCollisionExit(Collision c) => Events.Add("cexit:" + c.Owner.Name);
}

internal static class Build
{
    public static T Shape<T>(string name, Vector3 position, Action<T>? setup = null, int layer = 0) where T : Collider, new()
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var c = o.AddComponent<T>();
        // Runs once the collider is attached and placed, so it can also reach the object through
        // it.
        setup?.Invoke(c);
        return c;
    }

    /// <summary>
    /// A 2 x 2 quad in the xy plane facing -z, with texture coordinate (0, 0) at its top-left corner (-1, 1)
    /// and (1, 1) at its bottom-right corner (1, -1).
    /// </summary>
    public static Mesh Quad()
    {
        var m = new Mesh("quad")
        {
            Vertices = [new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0), new(-1, -1, 0)],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        };
        // The triangles share the diagonal from top-left to bottom-right, and triangle 0 is the
        // upper right half. This winding makes the cross product of the first two edges point to
        // -z.
        m.Triangles = [0, 1, 2, 0, 2, 3];
        return m;
    }

    /// <summary>A closed sphere-like mesh of about 2 * rings * segments triangles.</summary>
    public static Mesh Ball(int rings, int segments, float radius)
    {
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        // Both loops include their end, so the seam's vertices exist twice, with u = 0 and u = 1.
        // At the poles a whole ring falls on one point, which gives some triangles no area.
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s <= segments; s++)
            {
                float th = MathF.PI * r / rings, ph = 2 * MathF.PI * s / segments;
                v.Add(radius * new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph)));
                uv.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        var t = new List<int>();
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // A ring holds segments + 1 vertices, so b lies directly below a. With 8 segments,
                // r = 1 and s = 2 give a = 11 and b = 20.
                int a = r * (segments + 1) + s, b = a + segments + 1;
                t.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        var m = new Mesh("ball") { Vertices = v.ToArray(), Uv = uv.ToArray() };
        m.Triangles = t.ToArray();
        return m;
    }
}
