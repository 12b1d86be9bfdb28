/*
 * Checks the markers that lead the player to targets. The first test calls the pure edge placement
 * function with viewport coordinates and depth, and compares angle and edge. The second runs the
 * component in a scene with a main camera and a stretched canvas, adds one target ahead and one
 * behind, and reads their descriptions by index. A host step must follow each change before its
 * result is read.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Missions;
using Lumera.Game.Tests.Framework;

namespace Lumera.Game.Tests.Missions;

public class IndicatorTests : GameFixture
{
    private static readonly Vector2 Screen = new(1280, 720);

    [Theory]
    // viewport x, y (y down), depth -> rotation clockwise from up, and which edge
    [InlineData(1.8f, 0.5f, 10f, 90f, "right")]
    [InlineData(-0.8f, 0.5f, 10f, -90f, "left")]
    [InlineData(0.5f, -1f, 10f, 0f, "top")]
    [InlineData(0.5f, 0.5f, -10f, 180f, "bottom")] // straight behind
    [InlineData(0.2f, 0.5f, -10f, 90f, "right")]   // behind on the left: mirrored, so turn right to face it
    public void Arrows_sit_on_the_edge_turned_toward_targets_out_of_view(float vx, float vy, float depth, float rotation, string edge)
    {
        var (p, r) = OffScreenIndicators.EdgePlacement(new Vector2(vx, vy), depth, Screen, 40);
        Assert.Equal(rotation, NormalAngle(r), 1);
        switch (edge)
        {
            // The margin of 40 is taken from the screen edge, so on a 1280 by 720 screen right
            // means x = 1240, left x = 40, top y = 40 and bottom y = 680.
            case "right": Assert.Equal(Screen.X - 40, p.X, 1); break;
            case "left": Assert.Equal(40, p.X, 1); break;
            case "top": Assert.Equal(40, p.Y, 1); break;
            default: Assert.Equal(Screen.Y - 40, p.Y, 1); break;
        }
    }

    /// <summary>
    /// Brings an angle into the range above -180 up to and including 180, so that equal directions
    /// compare equal: 270 becomes -90 and -180 becomes 180. It wraps by one turn only.
    /// </summary>
    private static float NormalAngle(float a) => a > 180 ? a - 360 : a <= -180 ? a + 360 : a;

    [Fact]
    public void A_target_in_view_has_a_marker_and_one_out_of_view_an_arrow_until_all_are_removed()
    {
        OffScreenIndicators indicators;
        SceneObject ahead, behind;
        using (World.Building())
        {
            new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UIRect>().Stretch();
            var layer = new SceneObject("Indicators", canvas.Transform);
            layer.AddComponent<UIRect>().Stretch();
            indicators = layer.AddComponent<OffScreenIndicators>();
            ahead = new SceneObject("Ahead");
            ahead.Transform.Position = new Vector3(0, 0, 10);
            behind = new SceneObject("Behind");
            behind.Transform.Position = new Vector3(0, 0, -10);
        }
        Host.Step();
        indicators.AddIndicator(ahead.Transform, 0);
        indicators.AddIndicator(behind.Transform, 0);
        Host.Step();
        // Indices follow the order of adding: 0 is the target at z = 10, in front of the camera,
        // and 1 the one at z = -10.
        Assert.False(indicators.Describe(0).IsArrow);
        Assert.True(indicators.Describe(1).IsArrow);
        indicators.RemoveAllIndicators();
        Host.Step();
        Assert.Equal(0, indicators.Count);
        // The scene is built without images of its own, so any Image found here would be left over
        // from an indicator.
        Assert.Empty(SceneObject.FindComponents<Image>());
    }
}
