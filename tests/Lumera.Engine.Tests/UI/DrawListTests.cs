/*
 * Checks how interface components become draw commands, and the text and group layout behind their
 * rectangles. Most tests build a small tree on a UiFixture canvas, call UiDrawList.Collect on its
 * world and compare the commands' screen rectangles, texture coordinates, colours and clips with
 * values worked out by hand. Collect is called again after each change, since a list shows the
 * tree as it was when collected. Where the fixture is opened at 2560 x 1440, one canvas unit is
 * two screen pixels, so expected sizes are doubled.
 */
using System.Numerics;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// NaN needs its own case: it compares false with both limits, so an ordinary clamp would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        using var ui = new UiFixture();
        var img = UiFixture.ImageAt("fill", ui.Canvas.Transform, 0, 0, 10, 10);
        img.FillAmount = set;
        Assert.Equal(expected, img.FillAmount);
    }

    [Fact]
    public void Radial_fill_is_a_fan_from_the_origin_through_the_corners_it_passes()
    {
        using var ui = new UiFixture();
        var img = UiFixture.ImageAt("clock", ui.Canvas.Transform, 100, 100, 200, 100);
        // The sprite uses the left half of the texture, so u runs from 0 to 0.5. That is why the
        // fan's centre is expected at u 0.25 and its top-right corner at u 0.5.
        img.Sprite = new UiSprite(new Texture2D(64, 64), new Rect(0, 0, 32, 64));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.Origin2; // top
        // On this 200 x 100 image a true 135 degree ray would meet the bottom edge at x 250. The
        // expected end is the corner (300, 200), so the angle is measured as if the rectangle were
        // a square.
        img.FillAmount = 0.375f; // to the bottom-right corner... and a bit: 135 degrees

        var list = UiDrawList.Collect(ui.World);
        var cmd = Assert.Single(list.Commands);
        Assert.Equal(UiDrawKind.Polygon, cmd.Kind);
        var fan = list.Vertices.GetRange(cmd.VertexStart, cmd.VertexCount);
        // centre, top middle, top-right corner, bottom-right corner (the end, at 135 degrees)
        Assert.Equal(new[] { new Vector2(200, 150), new Vector2(200, 100), new Vector2(300, 100), new Vector2(300, 200) },
            fan.Select(v => Round(v.Position)));
        Assert.Equal(new Vector2(0.25f, 0.5f), Round(fan[0].Uv, 3));
        Assert.Equal(new Vector2(0.5f, 0f), Round(fan[2].Uv, 3));

        img.FillClockwise = false;
        img.FillOrigin = FillOrigin.Origin0; // bottom, counter-clockwise on the screen: towards the right
        // A quarter turn from the bottom middle passes the bottom-right corner and ends at the
        // middle of the right edge.
        img.FillAmount = 0.25f;
        list = UiDrawList.Collect(ui.World);
        cmd = Assert.Single(list.Commands);
        fan = list.Vertices.GetRange(cmd.VertexStart, cmd.VertexCount);
        Assert.Equal(new[] { new Vector2(200, 150), new Vector2(200, 200), new Vector2(300, 200), new Vector2(300, 150) },
            fan.Select(v => Round(v.Position)));

        // An empty fill must give no command at all, not a polygon without area.
        img.FillAmount = 0f;
        Assert.Empty(UiDrawList.Collect(ui.World).Commands);
    }

    [Fact]
    public void Horizontal_and_vertical_fills_cut_the_quad_and_its_texture()
    {
        using var ui = new UiFixture();
        var img = UiFixture.ImageAt("bar", ui.Canvas.Transform, 0, 0, 200, 100);
        img.Sprite = new UiSprite(new Texture2D(8, 8));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        // A quarter of 200 is 50, and u is cut to 0.25 in step, so the picture is cropped and not
        // squeezed.
        img.FillAmount = 0.25f;
        var cmd = Assert.Single(UiDrawList.Collect(ui.World).Commands);
        Assert.Equal(new Rect(0, 0, 50, 100), cmd.Screen);
        Assert.Equal(new Rect(0, 0, 0.25f, 1), cmd.Uv);

        // The amount is still 0.25, so the lowest 25 of 100 remain, starting at y 75 and v 0.75.
        img.FillMethod = FillMethod.Vertical; // from the bottom
        cmd = Assert.Single(UiDrawList.Collect(ui.World).Commands);
        Assert.Equal(new Rect(0, 75, 200, 25), cmd.Screen);
        Assert.Equal(new Rect(0, 0.75f, 1, 0.25f), cmd.Uv);
    }

    [Fact]
    public void Sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        using var ui = new UiFixture(2560, 1440); // two screen pixels per canvas unit
        var img = UiFixture.ImageAt("panel", ui.Canvas.Transform, 0, 0, 300, 100);
        // The borders go left, top, right, bottom. On screen the image is 600 x 200, so the middle
        // is 600 - 20 - 40 = 540 by 200 - 10 - 30 = 160. Its texture part is 70 of 100 by 30 of
        // 50, or 0.7 by 0.6. The nine pieces come row by row, which puts the middle at index 4.
        img.Sprite = UiSprite.Sliced(new Texture2D(100, 50), 10, 5, 20, 15);
        img.Type = ImageType.Sliced;
        var cmds = UiDrawList.Collect(ui.World).Commands;
        Assert.Equal(9, cmds.Count);
        UIRectTests.AssertRect(new Rect(0, 0, 20, 10), cmds[0].Screen);          // top-left corner: 10x5 units
        UIRectTests.AssertRect(new Rect(20, 10, 540, 160), cmds[4].Screen);      // the stretched middle
        UIRectTests.AssertRect(new Rect(560, 170, 40, 30), cmds[8].Screen);      // bottom-right corner: 20x15 units
        UIRectTests.AssertRect(new Rect(0.1f, 0.1f, 0.7f, 0.6f), cmds[4].Uv);
    }

    [Fact]
    public void Commands_come_by_canvas_order_then_hierarchy_with_effects_first_scaled_text_clips_and_group_alpha()
    {
        using var ui = new UiFixture(2560, 1440);
        // Made first but with the higher order, so its popup must still come last.
        var top = ui.NewCanvas("Top", 10);
        var popup = UiFixture.ImageAt("popup", top.Transform, 0, 0, 100, 100);
        var back = UiFixture.ImageAt("back", ui.Canvas.Transform, 0, 0, 640, 360);
        back.Color = new Color(1, 0, 0, 0.8f);
        ui.Canvas.AddComponent<CanvasGroup>().Alpha = 0.5f;
        back.AddComponent<RectMask2D>();
        var label = UiFixture.Rect("label", back.Transform, 10, 10, 400, 40).AddComponent<Text>();
        label.Value = "Hello";
        label.FontSize = 20;
        label.AddComponent<Shadow>().Distance = new Vector2(2, 2);
        var hidden = UiFixture.ImageAt("hidden", back.Transform, 0, 0, 10, 10);
        hidden.Enabled = false;

        var cmds = UiDrawList.Collect(ui.World).Commands;
        // The label appears twice, as its shadow and then as the text over it; the disabled image
        // gives no command.
        Assert.Equal(new object[] { back, label, label, popup }, cmds.Select(c => (object)c.Source));
        // The image's own alpha of 0.8 times the group's 0.5. The popup keeps 1 because the group
        // sits on the other canvas.
        Assert.Equal(0.4f, cmds[0].Color.A, 4);
        // A mask clips what is below it, not the graphic on its own object. The label's clip is
        // the mask's 640 x 360 units doubled.
        Assert.False(cmds[0].Clipped);

        var shadow = cmds[1];
        var text = cmds[2];
        Assert.True(shadow.IsEffect);
        Assert.False(text.IsEffect);
        Assert.Equal("Hello", text.Text);
        Assert.Equal(40f, text.FontSize);
        Assert.Equal(new Vector2(20, 20), text.Screen.Min);
        Assert.Equal(text.Screen.Min + new Vector2(4, 4), shadow.Screen.Min);
        Assert.True(text.Clipped);
        Assert.Equal(new Rect(0, 0, 1280, 720), text.Clip);
        Assert.Equal(1f, cmds[3].Color.A);
    }

    [Fact]
    public void Text_wraps_to_the_width_and_best_fit_shrinks_it()
    {
        using var ui = new UiFixture();
        var old = Text.TextMeasurer;
        // A fixed width per character makes the line breaks predictable. The measurer is static,
        // so it is put back in the finally block; otherwise later tests would measure with this
        // one.
        Text.TextMeasurer = (s, size) => new Vector2(s.Length * size * 0.5f, size);
        try
        {
            var text = UiFixture.Rect("t", ui.Canvas.Transform, 0, 0, 100, 60).AddComponent<Text>();
            text.FontSize = 20; // 10 units per character: 10 characters a line
            text.Value = "aaaa bbbb cccc";
            Assert.Equal(new[] { "aaaa bbbb", "cccc" }, text.Lines.Select(l => l.Value));
            text.Alignment = TextAnchor.LowerRight;
            // The second line is 4 x 10 = 40 wide, so it starts at 100 - 40 = 60. Two lines of 20
            // at the bottom of a 60-high box put it at y 40.
            Assert.Equal(new Vector2(60, 40), text.Lines[1].Offset);

            text.BestFit = true;
            text.MinSize = 8;
            text.MaxSize = 30;
            text.Value = "aaaa bbbb cccc dddd eeee ffff gggg";
            // At size 20 the seven words take four lines of two, 80 high in a box of 60, so the
            // size has to drop.
            Assert.InRange(text.UsedFontSize, 8, 19);
            Assert.True(text.PreferredSize.Y <= 60 && text.PreferredSize.X <= 100, $"{text.PreferredSize}");
        }
        finally { Text.TextMeasurer = old; }
    }

    [Fact]
    public void Layout_group_stacks_children_and_fits_its_height()
    {
        using var ui = new UiFixture();
        var column = UiFixture.Rect("column", ui.Canvas.Transform, 50, 50, 200, 0);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10;
        layout.Padding = new UiPadding(5, 5, 5, 5);
        layout.FitContent = true;
        var a = UiFixture.Rect("a", column.Transform, 0, 0, 100, 40);
        var b = UiFixture.Rect("b", column.Transform, 0, 0, 100, 60);
        var gone = UiFixture.Rect("gone", column.Transform, 0, 0, 100, 60);
        gone.Owner.SetActive(false);
        ui.Host.Step();
        Assert.Equal(new Rect(55, 55, 100, 40), a.ScreenRect);
        Assert.Equal(new Rect(55, 105, 100, 60), b.ScreenRect);
        // Padding 5, child 40, spacing 10, child 60 and padding 5 make 120. The inactive child
        // adds neither its height nor a gap.
        Assert.Equal(120f, column.Size.Y);

        var grid = UiFixture.Rect("grid", ui.Canvas.Transform, 400, 0, 230, 500).AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        // Two cells and a gap take 210 of the 230 width, and a third would need 320, so it wraps
        // to y 50 + 5. The cells' own 1 x 1 size is replaced by CellSize.
        var cells = Enumerable.Range(0, 3).Select(i => UiFixture.Rect($"cell{i}", grid.Transform, 0, 0, 1, 1)).ToArray();
        ui.Host.Step();
        Assert.Equal(new Rect(400, 0, 100, 50), cells[0].ScreenRect);
        Assert.Equal(new Rect(510, 0, 100, 50), cells[1].ScreenRect);
        Assert.Equal(new Rect(400, 55, 100, 50), cells[2].ScreenRect);
    }

    /// <summary>
    /// Takes float noise out of computed corners so that whole vectors can be compared for
    /// equality.
    /// </summary>
    private static Vector2 Round(Vector2 v, int digits = 2) => new(MathF.Round(v.X, digits), MathF.Round(v.Y, digits));
}
