/*
 * Tests how much of the picture CameraFilter covers at a given point, and when it counts as
 * active. Points run from 0 to 1 across the picture, and coverage from 0 for clear to 1 for
 * covered. Each test creates a World before its scene object and needs no rendering.
 */
using System.Numerics;
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Tests.Rendering;

public class CameraFilterTests
{
    [Theory]
    // strength, point x, point y -> coverage
    [InlineData(0f, 0f, 0f, 0f)]      // the clear part reaches past the corners
    [InlineData(0f, 0.5f, 0.5f, 0f)]
    [InlineData(1f, 0.5f, 0.5f, 1f)]  // fully closed, even at the centre
    [InlineData(1f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f)]
    [InlineData(0.5f, 0f, 0f, 1f)]
    public void The_clear_part_closes_as_the_strength_rises(float strength, float x, float y, float expected)
    {
        _ = new World();
        var f = new SceneObject("cam").AddComponent<CameraFilter>();
        f.Strength = strength;
        // The 4 is the number of decimal places compared, which leaves room for rounding.
        Assert.Equal(expected, f.CoverageAt(new Vector2(x, y)), 4);
    }

    [Fact]
    public void The_clear_part_follows_the_centre_and_the_filter_is_idle_at_zero_strength()
    {
        _ = new World();
        var f = new SceneObject("cam").AddComponent<CameraFilter>();
        Assert.False(f.IsActive);
        f.Strength = 0.6f;
        f.Center = new Vector2(0.2f, 0.3f);
        Assert.Equal(0f, f.CoverageAt(new Vector2(0.2f, 0.3f)));
        // This point is about 0.92 away from the moved centre, well outside the clear part.
        Assert.True(f.CoverageAt(new Vector2(0.9f, 0.9f)) > 0.99f);
        Assert.True(f.IsActive);
        // Strength is still 0.6 here, so being active takes both a strength above zero and an
        // enabled component.
        f.Enabled = false;
        Assert.False(f.IsActive);
    }
}
