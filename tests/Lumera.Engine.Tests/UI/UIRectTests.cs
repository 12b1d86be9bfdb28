/*
 * Checks how a UI rectangle's place on the screen follows from its anchors, pivot, position, size
 * and local scale, and how the canvas scale is blended from the screen's two side ratios. The
 * layout tests open a UiFixture, hang rectangles under its canvas and hand ScreenRect to
 * AssertRect with fixed numbers. The fixture sets the shared display size, so it is held with
 * using and gives the size back at the end of its scope. At the default 1280x720 one reference
 * unit equals one pixel.
 */
using System.Numerics;
using Lumera.Engine.UI;

namespace Lumera.Engine.Tests.UI;

public class UIRectTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> expected rectangle in reference units (1280x720)
    public static TheoryData<float[], float[]> Cases => new()
    {
        { new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 50 }, new float[] { 590, 335, 100, 50 } },
        { new float[] { 0, 0, 0, 0, 0, 0, 10, 20, 100, 50 }, new float[] { 10, 20, 100, 50 } },
        { new float[] { 1, 1, 1, 1, 1, 1, -10, -20, 100, 50 }, new float[] { 1170, 650, 100, 50 } },
        { new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, -20, -40 }, new float[] { 10, 20, 1260, 680 } },
        { new float[] { 0, 0, 1, 0, .5f, 0, 0, 5, 0, 60 }, new float[] { 0, 5, 1280, 60 } },
        { new float[] { .5f, 1, .5f, 1, .5f, 1, 0, -30, 200, 80 }, new float[] { 540, 610, 200, 80 } },
    };

    /// <summary>
    /// In the fourth case the anchors span the whole 1280x720 parent, so the size delta is added to
    /// that span: 1280 - 20 = 1260 and 720 - 40 = 680. The centred pivot splits the difference
    /// evenly, giving the corner 10, 20.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Screen_rect_follows_anchors_pivot_and_position_and_scales_with_the_screen(float[] c, float[] expected)
    {
        // 1920x1080 is 1.5 times the reference on both sides, so the scale is 1.5 whatever the
        // blend, and an expected 590 becomes 885.
        foreach (var (w, h, scale) in new[] { (1280, 720, 1f), (1920, 1080, 1.5f) })
        {
            // Declared inside the loop so that each pass resets the display before the next size
            // is set.
            using var ui = new UiFixture(w, h);
            var r = new SceneObject("r", ui.Canvas.Transform).AddComponent<UIRect>();
            r.AnchorMin = new Vector2(c[0], c[1]);
            r.AnchorMax = new Vector2(c[2], c[3]);
            r.Pivot = new Vector2(c[4], c[5]);
            r.AnchoredPosition = new Vector2(c[6], c[7]);
            r.SizeDelta = new Vector2(c[8], c[9]);
            AssertRect(new Rect(expected[0] * scale, expected[1] * scale, expected[2] * scale, expected[3] * scale), r.ScreenRect);
            Assert.True(r.Contains(r.ScreenRect.Center));
            Assert.False(r.Contains(r.ScreenRect.Max + Vector2.One));
        }
    }

    /// <summary>
    /// 1280x1440 has ratios 1 and 2. Match 0 takes the width ratio and match 1 the height ratio,
    /// while 0.5 gives the square root of 1 * 2, about 1.4142, and not the plain average 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 1440, 0f, 1f)]
    [InlineData(1280, 1440, 1f, 2f)]
    [InlineData(1280, 1440, 0.5f, 1.41421356f)]
    [InlineData(640, 360, 0.5f, 0.5f)]
    public void Scale_factor_blends_width_and_height_ratios(int w, int h, float match, float expected) =>
        Assert.Equal(expected, CanvasScaler.ScaleFor(w, h, new Vector2(1280, 720), match), 4);

    [Fact]
    public void Local_scale_shrinks_a_rectangle_and_its_children_about_the_pivot()
    {
        using var ui = new UiFixture();
        var panel = new SceneObject("panel", ui.Canvas.Transform).AddComponent<UIRect>();
        panel.SizeDelta = new Vector2(200, 100); // centred: 540..740, 310..410
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = UiFixture.Rect("child", panel.Transform, 0, 0, 100, 50);
        AssertRect(new Rect(590, 335, 100, 50), panel.ScreenRect);
        // The child sits at the panel's scaled corner, 590, 335, and its own 100x50 is halved
        // through the parent, although its own scale is untouched.
        AssertRect(new Rect(590, 335, 50, 25), child.ScreenRect);
    }

    [Fact]
    public void Offsets_and_sizing_keep_the_anchors()
    {
        using var ui = new UiFixture();
        var r = new SceneObject("r", ui.Canvas.Transform).AddComponent<UIRect>();
        r.AnchorMin = new Vector2(0, 0);
        r.AnchorMax = new Vector2(1, 0);
        r.Pivot = new Vector2(0.5f, 0);
        // Across, the anchors span 0..1280, so offsets 20 and -20 give 20..1260. Down, both
        // anchors are 0, so 10 and 70 are plain edges and the height is 60.
        r.OffsetMin = new Vector2(20, 10);
        r.OffsetMax = new Vector2(-20, 70);
        AssertRect(new Rect(20, 10, 1240, 60), r.ScreenRect);
        // Axis 0 is the width. The pivot at 0.5 keeps the centre at 640, so a width of 600 runs
        // from 340 to 940, and the vertical side stays as it was.
        r.SetSizeWithCurrentAnchors(0, 600);
        AssertRect(new Rect(340, 10, 600, 60), r.ScreenRect);
        Assert.Equal(new Vector2(600, 60), r.Size);
    }

    [Fact]
    public void Position_tween_moves_the_anchored_position_of_a_rectangle()
    {
        using var ui = new UiFixture();
        var r = UiFixture.Rect("panel", ui.Canvas.Transform, 0, 0, 100, 100);
        var tween = r.AddComponent<Lumera.Engine.Tweens.TweenPosition>();
        tween.From = new Vector3(0, 0, 0);
        tween.To = new Vector3(200, 100, 0);
        tween.Sample(0.5f);
        Assert.Equal(new Vector2(100, 50), r.AnchoredPosition);
        // On a UI rectangle the tween drives the anchored position, so the transform's own
        // position must stay at zero.
        Assert.Equal(Vector3.Zero, r.Transform.LocalPosition);
        UIRectTests.AssertRect(new Rect(100, 50, 100, 100), r.ScreenRect);
    }

    /// <summary>
    /// Allows each component to be off by less than 0.01, which absorbs float rounding from
    /// scaling. A NaN fails, since comparisons with it are false.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
