using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Tests.Content.Art;

public class ClientModelTests
{
    private static readonly Mesh Head = ClientModel.Build();

    private static int VertexAt(Vector2 uv)
    {
        int n = FaceLayout.GridCells;
        return (int)MathF.Round(uv.Y * n) * (n + 1) + (int)MathF.Round(uv.X * n);
    }

    [Fact]
    public void The_head_has_skin_eyelid_and_lips_sub_meshes_on_the_face_layout()
    {
        Assert.Equal(3, Head.SubMeshCount);
        Assert.All(Head.Uv, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"uv {uv}"));
        for (int s = 0; s < 3; s++)
        {
            var tris = Head.GetTriangles(s);
            Assert.NotEmpty(tris);
            Assert.Equal(0, tris.Length % 3);
            for (int i = 0; i < tris.Length; i += 3)
            {
                Assert.All(tris[i..(i + 3)], v => Assert.InRange(v, 0, Head.VertexCount - 1));
                var centre = (Head.Uv[tris[i]] + Head.Uv[tris[i + 1]] + Head.Uv[tris[i + 2]]) / 3;
                Assert.Equal(s, FaceLayout.SubMeshAt(centre));
            }
        }
        Assert.Equal(FaceLayout.EyeShadeSubMesh, FaceLayout.SubMeshAt(FaceLayout.LeftEye));
        Assert.Equal(FaceLayout.EyeShadeSubMesh, FaceLayout.SubMeshAt(FaceLayout.RightEye));
        Assert.Equal(FaceLayout.LipsSubMesh, FaceLayout.SubMeshAt(FaceLayout.Mouth));
        Assert.Equal(FaceLayout.SkinSubMesh, FaceLayout.SubMeshAt(FaceLayout.NoseTip));
        Assert.Equal(FaceLayout.SkinSubMesh, FaceLayout.SubMeshAt(FaceLayout.LeftCheek));
    }

    [Fact]
    public void Texture_coordinates_map_to_the_surface_and_the_face_bulges_towards_the_camera()
    {
        // uv (0,0) is the top-left of the picture: the top-left of the head.
        var topLeft = Head.Vertices[VertexAt(Vector2.Zero)];
        Assert.True(topLeft.X < 0 && topLeft.Y > 0);
        var nose = Head.Vertices[VertexAt(FaceLayout.NoseTip)];
        Assert.True(nose.Z < -0.3f, $"nose at z {nose.Z}");
        Assert.Equal(ClientModel.Position(FaceLayout.NoseTip).Z, nose.Z, 0.05f);
        // The camera looks along +z, so a visible surface faces -z.
        Assert.True(Head.Normals[VertexAt(FaceLayout.FaceCenter)].Z < -0.9f);
    }

    [Fact]
    public void Blend_shapes_carry_the_expression_names_in_order()
    {
        Assert.Equal(["smile", "blink", "pain", "wink", "lookLeftRight"], Head.BlendShapes.Select(b => b.Name));
        Assert.Equal(1, Head.GetBlendShapeIndex("blink"));
    }

    public static TheoryData<string, float, float, float, float> Regions => new()
    {
        // shape, allowed uv box: minU, minV, maxU, maxV
        { "blink", 0.2f, 0.38f, 0.8f, 0.62f },
        { "wink", 0.5f, 0.38f, 0.81f, 0.85f },
        { "smile", 0.15f, 0.5f, 0.85f, 0.85f },
        { "pain", 0.2f, 0.33f, 0.8f, 0.85f },
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void Expressions_move_only_their_part_of_the_face(string shape, float minU, float minV, float maxU, float maxV)
    {
        var deltas = Head.BlendShapes[Head.GetBlendShapeIndex(shape)].DeltaVertices;
        int moved = 0;
        for (int i = 0; i < deltas.Length; i++)
        {
            if (deltas[i] == Vector3.Zero) continue;
            moved++;
            var uv = Head.Uv[i];
            Assert.True(uv.X >= minU && uv.X <= maxU && uv.Y >= minV && uv.Y <= maxV, $"{shape} moves the vertex at uv {uv}");
        }
        Assert.True(moved > 20, $"{shape} moves only {moved} vertices");
    }

    [Theory]
    [InlineData("blink", true, true)]
    [InlineData("wink", false, true)]
    public void Closing_shapes_bring_the_upper_lid_down_over_the_pupil(string shape, bool left, bool right)
    {
        var deltas = Head.BlendShapes[Head.GetBlendShapeIndex(shape)].DeltaVertices;
        foreach (var (eye, closes) in new[] { (FaceLayout.LeftEye, left), (FaceLayout.RightEye, right) })
        {
            // The first grid row below the upper lash line.
            int n = FaceLayout.GridCells;
            int upper = (int)MathF.Ceiling((eye.Y - FaceLayout.EyeRadius.Y) * n) * (n + 1) + (int)MathF.Round(eye.X * n);
            // Head space y grows upwards; uv v grows downwards.
            float lidV = 0.5f - (Head.Vertices[upper] + deltas[upper]).Y / ClientModel.HeadHeight;
            if (closes) Assert.True(lidV > eye.Y + 0.5f * FaceLayout.EyeRadius.Y, $"{shape}: the upper lid stops at v {lidV}, above the pupil");
            else Assert.Equal(Vector3.Zero, deltas[upper]);
        }
    }

    [Fact]
    public void Looking_around_turns_the_face_and_eyes_aside()
    {
        var left = Head.BlendShapes[Head.GetBlendShapeIndex("lookLeftRight")].DeltaVertices;
        int nose = VertexAt(FaceLayout.NoseTip), pupil = VertexAt(FaceLayout.LeftEye), cheek = VertexAt(FaceLayout.LeftCheek);
        Assert.True(left[nose].X < -0.02f);
        // The eyes turn further than the skin around them.
        Assert.True(left[pupil].X < left[cheek].X - 0.02f);
    }

    [Fact]
    public void Looking_around_keeps_the_neck_joined_to_the_body()
    {
        var look = Head.BlendShapes[Head.GetBlendShapeIndex("lookLeftRight")].DeltaVertices;
        int n = FaceLayout.GridCells;
        // The lower edge, where the neck meets the body, stays where it is; the neck twists less the lower it is.
        for (int i = 0; i <= n; i++) Assert.Equal(Vector3.Zero, look[n * (n + 1) + i]);
        float Neck(float v) => MathF.Abs(look[VertexAt(new Vector2(0.45f, v))].X);
        Assert.True(Neck(0.98f) < Neck(0.94f) && Neck(0.94f) < Neck(0.9f), $"neck turns {Neck(0.9f)}, {Neck(0.94f)}, {Neck(0.98f)}");
        // The face above the chin still turns in full.
        Assert.True(MathF.Abs(look[VertexAt(FaceLayout.Chin)].X) > 0.05f);
    }

    [Fact]
    public void Hair_back_and_mid_body_are_textured_quads_behind_and_below_the_head()
    {
        var hair = ClientModel.BuildHairBack();
        var body = ClientModel.BuildMidBody();
        Assert.Equal(6, hair.GetTriangles(0).Length);
        Assert.True(hair.Bounds.Min.Z > Head.Bounds.Max.Z - 0.01f, "hair behind the head");
        Assert.True(hair.Bounds.Max.X > Head.Bounds.Max.X && hair.Bounds.Max.Y > Head.Bounds.Max.Y, "hair frames the head");
        Assert.True(body.Bounds.Max.Y < Head.Bounds.Min.Y + 0.5f && body.Bounds.Min.Y < Head.Bounds.Min.Y);
        Assert.Equal((SalonArt.MidBody.Width, SalonArt.MidBody.Height), (1024, 512));
        Assert.Equal(0, SalonArt.HairBack.GetPixel32(0, SalonArt.HairBack.Height - 1).A);
        Assert.Equal(255, SalonArt.HairBack.GetPixel32(SalonArt.HairBack.Width / 2, SalonArt.HairBack.Height / 2).A);
    }
}
