/*
 * Checks how a camera turns screen pixels, viewport fractions, world points and rays into one
 * another, and which camera is the main one. Each test first makes a new World, which the cameras
 * then join, and then builds cameras through the helpers of the base class. The expected pixel
 * numbers rest on a 1280 x 720 display, in force after the base constructor's reset, except where
 * a test sets its own size. Screen and viewport y run downwards from the top-left, while world y
 * runs up, so many expected values change sign.
 */
using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Tests.Rendering;

public class CameraTests : RenderTestBase
{
    /// <summary>
    /// Half the height of the default perspective view per unit of depth, about 0.577. The expected
    /// corners therefore hold only while a new camera has a vertical field of view of 60 degrees.
    /// </summary>
    private static readonly float Tan30 = MathF.Tan(30f * MathF.PI / 180f);

    public static TheoryData<bool, float, float, float> ScreenPoints => new()
    {
        // orthographic?, screen x, screen y, depth
        { false, 640, 360, 10 },
        { false, 0, 0, 1 },
        { false, 1280, 720, 50 },
        { false, 17, 700, 0.5f },
        { true, 640, 360, 10 },
        { true, 0, 720, 3 },
        { true, 1100, 33, 200 },
    };

    private static Camera TiltedCamera(bool ortho)
    {
        // The camera is off the origin and turned about two axes, so a swapped axis, a wrong sign
        // or a forgotten translation changes the result instead of cancelling out.
        var cam = MakeCamera("cam", new Vector3(1, 2, -10), new Vector3(10, 30, 5));
        cam.Orthographic = ortho;
        return cam;
    }

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void Screen_and_world_points_convert_both_ways(bool ortho, float x, float y, float depth)
    {
        _ = new World();
        var cam = TiltedCamera(ortho);
        var screen = new Vector3(x, y, depth);

        var world = cam.ScreenToWorldPoint(screen);
        // The allowed error grows with depth, because float rounding in the unprojected point
        // grows with distance.
        Near(screen, cam.WorldToScreenPoint(world), 2e-3f * MathF.Max(1, depth));
        // depth is measured along the camera's forward axis
        Assert.Equal(depth, Vector3.Dot(world - cam.Transform.Position, cam.Transform.Forward), 3);

        var viewport = cam.WorldToViewportPoint(world);
        // Viewport coordinates are the pixel divided by the display size, with depth passed
        // through unscaled: pixel (640, 360) at depth 10 gives (0.5, 0.5, 10).
        Near(new Vector3(x / 1280f, y / 720f, depth), viewport, 1e-4f * MathF.Max(1, depth));
        Near(world, cam.ViewportToWorldPoint(viewport), 1e-3f * MathF.Max(1, depth));
    }

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void The_view_and_projection_matrices_put_points_where_the_conversions_do(bool ortho, float x, float y, float depth)
    {
        _ = new World();
        var cam = TiltedCamera(ortho);
        // The planes are set before any conversion, as the expected depth values below are worked
        // out from 0.25 and 300.
        cam.Near = 0.25f;
        cam.Far = 300f;
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));

        // System.Numerics multiplies row vectors from the left, so the view matrix has to come
        // first in the product.
        var clip = Vector4.Transform(new Vector4(world, 1), cam.ViewMatrix * cam.ProjectionMatrix(1280f / 720f));
        // The perspective divide. Without it the x, y and z of a perspective camera would still be
        // scaled by depth.
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // OpenGL clip space: y up, so the top pixel row is ndc y = +1
        Assert.Equal(x, (ndc.X + 1) / 2 * 1280, 1);
        Assert.Equal(y, (1 - ndc.Y) / 2 * 720, 1);
        // Orthographic depth is linear and perspective depth goes with 1/depth. At depth 10 the
        // first gives 2 * 9.75 / 299.75 - 1 = -0.935, the second 1.00167 - 150 / 2997.5 = 0.952.
        float expectedZ = ortho
            ? 2 * (depth - 0.25f) / (300f - 0.25f) - 1
            : (300f + 0.25f) / (300f - 0.25f) - 2 * 300f * 0.25f / ((300f - 0.25f) * depth);
        Assert.Equal(expectedZ, ndc.Z, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Near_and_far_planes_land_on_minus_one_and_one(bool ortho)
    {
        _ = new World();
        var cam = MakeCamera("cam", Vector3.Zero);
        cam.Orthographic = ortho;
        cam.Near = 0.5f;
        cam.Far = 80f;
        var vp = cam.ViewMatrix * cam.ProjectionMatrix(2f);
        // The camera sits unturned at the origin, so world z is the depth itself. The small x and
        // y offsets must not affect the result.
        foreach (var (z, expected) in new[] { (0.5f, -1f), (80f, 1f) })
        {
            var c = Vector4.Transform(new Vector4(0.3f, -0.2f, z, 1), vp);
            Assert.Equal(expected, c.Z / c.W, 4);
        }
    }

    [Fact]
    public void Rays_through_the_centre_and_a_corner_reach_the_expected_points()
    {
        _ = new World();
        var persp = MakeCamera("persp", new Vector3(0, 1, 0));
        float aspect = 1280f / 720f;

        var centre = persp.ScreenPointToRay(new Vector2(640, 360));
        Near(Vector3.UnitZ, centre.Direction, 1e-5f);
        Near(new Vector3(0, 1, persp.Near), centre.Origin);
        var corner = persp.ScreenPointToRay(new Vector2(0, 0));
        // reaching the plane 10 units ahead, the top-left ray is at the left and top of the view
        float t = (10 - corner.Origin.Z) / corner.Direction.Z;
        // At depth 10 the half height is 5.77 and the half width 5.77 * 16 / 9 = 10.26, so the
        // corner is at (-10.26, 6.77, 10) with the camera at y = 1.
        Near(new Vector3(-10 * Tan30 * aspect, 1 + 10 * Tan30, 10), corner.GetPoint(t));

        var ortho = MakeCamera("ortho", new Vector3(0, 0, -5));
        ortho.Orthographic = true;
        ortho.OrthographicSize = 4;
        var bottomRight = ortho.ScreenPointToRay(new Vector2(1280, 720));
        Near(Vector3.UnitZ, bottomRight.Direction, 1e-5f);
        // OrthographicSize is half the height of the view: 4 down and 4 * 16 / 9 = 7.11 to the
        // right. The rays are parallel, so the pixel moves the origin and not the direction.
        Near(new Vector3(4 * aspect, -4, -5 + ortho.Near), bottomRight.Origin);
    }

    [Fact]
    public void A_turned_camera_casts_its_centre_ray_along_its_forward_axis()
    {
        _ = new World();
        // A yaw of 90 degrees turns forward from +z to +x, which brings the camera's right side
        // round to -z.
        var cam = MakeCamera("cam", new Vector3(3, 0, 0), new Vector3(0, 90, 0));
        var ray = cam.ScreenPointToRay(new Vector2(640, 360));
        Near(Vector3.UnitX, ray.Direction, 1e-5f);
        // a point to the camera's right (world -z) shows right of centre
        Assert.True(cam.WorldToScreenPoint(new Vector3(10, 0, -2)).X > 640);
    }

    [Fact]
    public void A_viewport_rect_maps_the_view_into_its_part_of_the_screen()
    {
        _ = new World();
        Display.SetSize(1000, 500);
        var cam = MakeCamera("right half", Vector3.Zero);
        cam.ViewportRect = new Rect(0.5f, 0, 0.5f, 1);
        // Half of a 1000 pixel width leaves a square of 500 x 500. With an aspect of 1, the same
        // Tan30 serves for both width and height below.
        Assert.Equal(new Rect(500, 0, 500, 500), cam.PixelRect);
        Assert.Equal(1f, cam.Aspect);

        Near(new Vector3(750, 250, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));
        // The top-right edge of the view at depth 10 lands on the top-right of the camera's part,
        // with the 500 pixel offset included.
        Near(new Vector3(1000, 0, 10), cam.WorldToScreenPoint(new Vector3(10 * Tan30, 10 * Tan30, 10)));
        Near(new Vector3(500, 500, 10), cam.WorldToScreenPoint(new Vector3(-10 * Tan30, -10 * Tan30, 10)));
        // viewport coordinates are inside the rect, top-left origin
        Near(new Vector3(0, 1, 10), cam.WorldToViewportPoint(new Vector3(-10 * Tan30, -10 * Tan30, 10)));

        // The rect is cut to the unit square, not moved into it: x from 0.8 to 1.8 keeps a width
        // of 0.2, and y from -0.5 to 0.5 keeps a height of 0.5 starting at 0.
        cam.ViewportRect = new Rect(0.8f, -0.5f, 1, 1);
        var clamped = cam.ViewportRect;
        Near(new Vector3(0.8f, 0, 0), new Vector3(clamped.X, clamped.Y, 0), 1e-6f);
        Near(new Vector3(0.2f, 0.5f, 0), new Vector3(clamped.Width, clamped.Height, 0), 1e-6f);
    }

    [Fact]
    public void Main_is_the_tagged_enabled_camera_else_the_lowest_depth()
    {
        _ = new World();
        Assert.Null(Camera.Main);
        var a = MakeCamera("a", Vector3.Zero, depth: 1);
        var b = MakeCamera("b", Vector3.Zero, depth: -1);
        var tagged = MakeCamera("tagged", Vector3.Zero, depth: 5);
        // With no tagged camera the lowest depth wins, here -1, whatever the order of creation.
        Assert.Same(b, Camera.Main);

        tagged.Owner.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);
        // The tag decides Main only. The list stays in depth order: -1, 1, 5.
        Assert.Equal(new[] { b, a, tagged }, Camera.AllCameras);

        tagged.Enabled = false;
        Assert.Same(b, Camera.Main);
        // Raising b from -1 to 3 leaves a, at 1, as the lowest enabled camera.
        b.Depth = 3;
        Assert.Same(a, Camera.Main);
        Assert.Equal(new[] { a, b }, Camera.AllCameras);
        a.Owner.SetActive(false);
        b.Owner.SetActive(false);
        // The tagged camera is still disabled and the other two have inactive owners, so no
        // candidate is left.
        Assert.Null(Camera.Main);
    }
}
