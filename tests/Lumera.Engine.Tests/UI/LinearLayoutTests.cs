/*
 * Checks that horizontal and vertical layout groups follow the same rules with the axes swapped,
 * and that fitting content changes a group's size along its own axis.
 */
using System.Numerics;
using Lumera.Engine.UI;

namespace Lumera.Engine.Tests.UI;

public class LinearLayoutTests
{
    /// <summary>
    /// For MiddleCenter the inner area is 180 x 90 and the children with their gap take 90, so the
    /// row starts at 5 + 45 = 50 and the second child at 50 + 50 + 10 = 110. Across the row each
    /// child is centred by itself: 7 + 35 = 42 and 7 + 25 = 32. These three alignments stay the
    /// same when the axes are swapped; UpperRight, for one, would not.
    /// </summary>
    [Theory]
    // a row in a 200 x 100 group, padding 5 left, 7 top, 15 right, 3 bottom; children 50 x 20 and 30 x 40, spacing 10
    [InlineData(TextAnchor.UpperLeft, 5f, 7f, 65f, 7f)]
    [InlineData(TextAnchor.MiddleCenter, 50f, 42f, 110f, 32f)]
    [InlineData(TextAnchor.LowerRight, 95f, 77f, 155f, 57f)]
    public void A_column_is_a_row_turned_on_its_side(TextAnchor alignment, float ax, float ay, float bx, float by)
    {
        using var ui = new UiFixture();
        var row = UiFixture.Rect("row", ui.Canvas.Transform, 0, 0, 200, 100);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        (h.Padding, h.Spacing, h.ChildAlignment) = (new UiPadding(5, 7, 15, 3), 10, alignment);
        var a = UiFixture.Rect("a", row.Transform, 0, 0, 50, 20);
        var b = UiFixture.Rect("b", row.Transform, 0, 0, 30, 40);

        var column = UiFixture.Rect("column", ui.Canvas.Transform, 0, 0, 100, 200);
        var v = column.AddComponent<VerticalLayoutGroup>();
        (v.Padding, v.Spacing, v.ChildAlignment) = (new UiPadding(7, 5, 3, 15), 10, alignment);
        var c = UiFixture.Rect("c", column.Transform, 0, 0, 20, 50);
        var d = UiFixture.Rect("d", column.Transform, 0, 0, 40, 30);
        ui.Host.Step();

        Assert.Equal(new Vector2(ax, ay), a.AnchoredPosition);
        Assert.Equal(new Vector2(bx, by), b.AnchoredPosition);
        Assert.Equal(new Vector2(ay, ax), c.AnchoredPosition);
        Assert.Equal(new Vector2(by, bx), d.AnchoredPosition);
    }

    [Fact]
    public void Fitting_content_sizes_the_group_along_its_axis_only()
    {
        using var ui = new UiFixture();
        var row = UiFixture.Rect("row", ui.Canvas.Transform, 0, 0, 10, 100);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        (h.Padding, h.Spacing, h.FitContent) = (new UiPadding(5, 0, 5, 0), 4, true);
        UiFixture.Rect("a", row.Transform, 0, 0, 50, 20);
        UiFixture.Rect("b", row.Transform, 0, 0, 30, 40);
        ui.Host.Step();
        // Padding 5, children 50 and 30, gap 4 and padding 5 make 94; the height stays 100
        // although the tallest child is 40.
        Assert.Equal(new Vector2(94, 100), row.Size);
    }
}
