namespace Lumera.Engine.Rendering;

/// <summary>Holds the mesh that the object's renderer draws and its mesh collider tests against.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
