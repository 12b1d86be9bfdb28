using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Content.Scenes;

/// <summary>The picture behind a scene: a quad far from the camera, drawn before everything else.</summary>
internal static class Backdrop
{
    /// <summary>
    /// Adds the "Backdrop" object: <paramref name="picture"/> on a quad of <paramref name="size"/> around
    /// <paramref name="centre"/> at depth <paramref name="z"/>, grown in proportion wherever the window's shape needs more.
    /// </summary>
    public static SceneObject Build(string meshName, string materialName, Texture2D picture, Vector2 centre, Vector2 size, float z)
    {
        float l = -size.X / 2, r = size.X / 2, top = size.Y / 2, bottom = -size.Y / 2;
        var mesh = new Mesh(meshName)
        {
            Vertices = [new(l, top, 0), new(r, top, 0), new(l, bottom, 0), new(r, bottom, 0)],
            Uv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
        };
        mesh.SetTriangles([0, 1, 2, 1, 3, 2], 0);
        mesh.RecalculateNormals();
        var o = new SceneObject("Backdrop");
        o.Transform.Position = new Vector3(centre, z);
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().Materials.Add(new Material(Shaders.UnlitTexture, materialName) { MainTex = picture, RenderQueue = RenderQueues.Background });
        o.AddComponent<BackdropFit>().size = size;
        return o;
    }
}

/// <summary>
/// Keeps a backdrop quad covering the whole view of the main camera, whatever the window's shape: the quad keeps
/// its own size where that covers, and grows in proportion (the picture is never stretched) where it would not.
/// </summary>
public sealed class BackdropFit : Component
{
    /// <summary>The quad's own size, in world units, at scale 1.</summary>
    public Vector2 size = Vector2.One;
    /// <summary>How far past the view's edges it reaches, as a factor.</summary>
    public float margin = 1.02f;

    protected override void OnLateUpdate() => Fit();

    /// <summary>Scales the quad to cover the current camera's view.</summary>
    public void Fit()
    {
        if (Camera.Main is not { } cam || size.X <= 0 || size.Y <= 0) return;
        var (halfWidth, halfHeight) = HalfView(cam, Transform.Position);
        if (halfWidth <= 0) return;
        var offset = Transform.Position - cam.Transform.Position;
        float needW = 2f * (halfWidth + MathF.Abs(offset.X)) * margin, needH = 2f * (halfHeight + MathF.Abs(offset.Y)) * margin;
        float s = MathF.Max(1f, MathF.Max(needW / size.X, needH / size.Y));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>Half the width and height of what <paramref name="cam"/> sees at the depth of <paramref name="point"/>
    /// (the salon's cameras look straight along +z).</summary>
    private static (float HalfWidth, float HalfHeight) HalfView(Camera cam, Vector3 point)
    {
        float halfHeight = cam.Orthographic
            ? cam.OrthographicSize
            : (point.Z - cam.Transform.Position.Z) * MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        return (halfHeight * cam.Aspect, halfHeight);
    }
}
