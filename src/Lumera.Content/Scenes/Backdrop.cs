using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Content.Scenes;

/// <summary>The picture behind a scene: a quad far from the camera, drawn before everything else.</summary>
internal static class Backdrop
{
    /// <summary>Adds the "Backdrop" object: <paramref name="picture"/> on a quad of <paramref name="size"/> around <paramref name="centre"/> at depth <paramref name="z"/>.</summary>
    public static SceneObject Build(string meshName, string materialName, Texture2D picture, Vector2 centre, Vector2 size, float z)
    {
        float l = centre.X - size.X / 2, r = centre.X + size.X / 2, top = centre.Y + size.Y / 2, bottom = centre.Y - size.Y / 2;
        var mesh = new Mesh(meshName)
        {
            Vertices = [new(l, top, z), new(r, top, z), new(l, bottom, z), new(r, bottom, z)],
            Uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
        };
        mesh.SetTriangles([0, 1, 2, 1, 3, 2], 0);
        mesh.RecalculateNormals();
        var o = new SceneObject("Backdrop");
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().Materials.Add(new Material(Shaders.UnlitTexture, materialName) { MainTex = picture, RenderQueue = RenderQueues.Background });
        return o;
    }
}
