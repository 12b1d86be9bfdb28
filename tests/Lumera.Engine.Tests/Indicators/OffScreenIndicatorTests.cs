/*
 * Checks where the off-screen indicator manager puts the picture for a node, which way it turns it
 * and whether it is drawn at all. The constructor builds the interface, a camera at the origin and
 * a manager under the canvas with a first style. A test then adds indicators for nodes made by
 * Node, steps the host, and reads the indicator's own values, the commands UiDrawList collects
 * from the world, or both. The step has to come between a change and the check of its effect,
 * because positions and pictures are brought up to date there.
 */
using System.Numerics;
using Lumera.Engine.Indicators;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tests.UI;
using Lumera.Engine.UI;

namespace Lumera.Engine.Tests.Indicators;

public sealed class OffScreenIndicatorTests : IDisposable
{
    // A 1600 x 900 screen: the canvas scales by 1.25, so canvas units and pixels differ.
    private readonly UiFixture _ui = new(1600, 900);
    private readonly OffScreenIndicatorManager _manager;
    private readonly UiSprite _arrow = new(new Texture2D(8, 8, "arrow"));
    private readonly UiSprite _marker = new(new Texture2D(8, 8, "marker"));

    public OffScreenIndicatorTests()
    {
        var cam = new SceneObject("camera").AddComponent<Camera>();
        // The manager is given no camera here, so the tests that leave its Camera unset measure
        // from the one with this tag.
        cam.Owner.Tag = Camera.MainCameraTag;
        _manager = new SceneObject("indicators", _ui.Canvas.Transform).AddComponent<OffScreenIndicatorManager>();
        // Slot 0 can be assigned because the manager starts with one style. Styles.Add in a test
        // therefore yields index 1, then 2, while AddIndicator without an index uses this one.
        _manager.Styles[0] = new IndicatorStyle { Arrow = _arrow, Marker = _marker, Size = new Vector2(40, 40), Color = Color.Red };
    }

    public void Dispose()
    {
        _ui.Dispose();
        // The display size is static and would carry over into the next test.
        Display.Reset();
    }

    private Transform Node(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    // The camera sits at the origin looking along +z; the screen is y-down, arrows turn clockwise from straight up.
    [Theory]
    [InlineData("ahead", 0f, 0f, 10f, true, 800f, 450f, 0f)]
    [InlineData("right", 50f, 0f, 10f, false, 1560f, 450f, 90f)]
    [InlineData("left", -50f, 0f, 10f, false, 40f, 450f, -90f)]
    [InlineData("above", 0f, 50f, 10f, false, 800f, 40f, 0f)]
    [InlineData("below", 0f, -50f, 10f, false, 800f, 860f, 180f)]
    [InlineData("behind, a little left", -3f, 0f, -10f, false, 40f, 450f, -90f)] // not mirrored to the right
    [InlineData("behind, a little up", 0f, 2f, -10f, false, 800f, 40f, 0f)]
    [InlineData("straight behind", 0f, 0f, -10f, false, 800f, 860f, 180f)]
    public void An_indicator_sits_over_a_node_in_view_and_on_the_edge_turned_toward_one_out_of_view(
        string where, float x, float y, float z, bool inView, float px, float py, float angle)
    {
        // A node behind the camera has negative depth, so a plain perspective divide would flip
        // its side: -3 / -10 gives +0.3, right of centre. The expected 40 px and -90 degrees
        // demand the true side. Nodes out of view are held 40 px inside the edge, as in 1600 - 40
        // = 1560.
        var indicator = _manager.AddIndicator(Node(where, new Vector3(x, y, z)));
        _ui.Host.Step();

        Assert.Equal(inView, indicator.InView);
        Assert.Equal(px, indicator.ScreenPosition.X, 0.5f);
        Assert.Equal(py, indicator.ScreenPosition.Y, 0.5f);
        Assert.Equal(angle, indicator.Angle, 0.01f);

        // Drawn as an interface image: centred there, turned by the same angle, the style's picture, size and colour.
        var cmd = Assert.Single(UiDrawList.Collect(_ui.World).Commands);
        Assert.Same(indicator.Image, cmd.Source);
        Assert.Equal(px, cmd.Screen.Center.X, 0.5f);
        Assert.Equal(py, cmd.Screen.Center.Y, 0.5f);
        // The style's 40 canvas units times the canvas scale of 1.25 make 50 pixels.
        Assert.Equal(50f, cmd.Screen.Width, 0.01f);
        // Compared as the shortest turn between the two angles, so that -90 and 270 count as
        // equal.
        Assert.Equal(0f, Mathx.DeltaAngle(angle, cmd.Rotation), 0.01f);
        Assert.Same(inView ? _marker.Texture : _arrow.Texture, cmd.Texture);
        Assert.Equal(Color.Red, cmd.Color);
    }

    [Fact]
    public void A_node_near_the_edge_counts_as_out_of_view_within_the_margin()
    {
        // 10 units ahead the half-width of the view is tan(30°) × 10 × 16/9 ≈ 10.26 units: x = 10 is 22 pixels in.
        var indicator = _manager.AddIndicator(Node("nearly out", new Vector3(10f, 0f, 10f)));
        _ui.Host.Step();
        Assert.False(indicator.InView);

        // The margin is read again in each step, so the indicator already added changes sides
        // without being added anew.
        _manager.Margin = 10f;
        _ui.Host.Step();
        Assert.True(indicator.InView);
    }

    [Fact]
    public void Removing_takes_the_pictures_away_and_a_destroyed_node_loses_its_indicator()
    {
        var apron = Node("apron", new Vector3(0, 0, 5));
        var hook = Node("hook", new Vector3(30, 0, 5));
        _manager.Styles.Add(new IndicatorStyle { Color = Color.Blue });
        _manager.AddIndicator(apron);
        // Adding a node that already has an indicator changes its style instead of making a second
        // one: three calls leave a count of 2.
        var again = _manager.AddIndicator(apron, 1);
        _manager.AddIndicator(hook);
        _ui.Host.Step();
        Assert.Equal(2, _manager.Indicators.Count);
        Assert.Equal(1, again.Style);

        // No removal is asked for here; the manager has to notice by itself that the target is
        // gone.
        SceneObject.Destroy(hook.Owner);
        _ui.Host.Step();
        _ui.Host.Step();
        Assert.Same(apron, Assert.Single(_manager.Indicators).Target);
        // One command means that the hook's picture went along with its indicator. It also shows
        // that a style with neither sprite set is still drawn.
        Assert.Single(UiDrawList.Collect(_ui.World).Commands);

        _manager.RemoveAllIndicators();
        _ui.Host.Step();
        Assert.Empty(_manager.Indicators);
        Assert.Empty(UiDrawList.Collect(_ui.World).Commands);
        // Styles 0 and 1 exist, so 2 is the first index out of range. It is refused at the call,
        // not at the next step.
        Assert.Throws<ArgumentOutOfRangeException>(() => _manager.AddIndicator(apron, 2));
    }

    [Theory]
    [InlineData(0f, 10f, true, 800f, 450f, 0f)]
    [InlineData(50f, 10f, false, 1560f, 450f, 90f)]
    [InlineData(0f, -10f, false, 800f, 860f, 180f)]
    public void The_manager_judges_by_its_own_camera_wherever_it_stands_and_faces(
        float right, float ahead, bool inView, float px, float py, float angle)
    {
        // A second camera, not the main one, away from the origin and turned a quarter round.
        var turn = Rotation.Euler(0f, 90f, 0f);
        var cam = new SceneObject("follow camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(100f, 5f, -20f);
        cam.Transform.Rotation = turn;
        _manager.Camera = cam;

        // The offset is turned with the camera and added to its position, so the node stands at
        // (right, 0, ahead) as this camera sees it. The expected numbers are therefore those of
        // the main camera's cases; measuring from the origin would give others.
        var indicator = _manager.AddIndicator(Node("node", cam.Transform.Position + Vector3.Transform(new Vector3(right, 0f, ahead), turn)));
        _ui.Host.Step();

        Assert.Equal(inView, indicator.InView);
        Assert.Equal(px, indicator.ScreenPosition.X, 0.5f);
        Assert.Equal(py, indicator.ScreenPosition.Y, 0.5f);
        Assert.Equal(angle, indicator.Angle, 0.01f);
    }

    [Fact]
    public void A_hidden_node_or_a_style_without_that_picture_shows_nothing_and_one_removal_leaves_the_rest()
    {
        _manager.Styles.Add(new IndicatorStyle { ShowMarker = false });
        _manager.Styles.Add(new IndicatorStyle { ShowArrow = false });
        var shown = _manager.AddIndicator(Node("shown", new Vector3(0, 0, 5))).Image;
        var noMarker = _manager.AddIndicator(Node("in view, no marker", new Vector3(1, 0, 5)), 1).Image;
        var noArrow = _manager.AddIndicator(Node("out of view, no arrow", new Vector3(0, 0, -5)), 2).Image;
        var hidden = Node("hidden", new Vector3(-1, 0, 5));
        var hiddenImage = _manager.AddIndicator(hidden).Image;
        // An inactive target keeps its indicator and only loses the picture, which is why
        // reactivating it below is enough to bring the picture back.
        hidden.Owner.SetActive(false);
        _ui.Host.Step();
        Assert.Equal([shown], UiDrawList.Collect(_ui.World).Commands.Select(c => c.Source));

        hidden.Owner.SetActive(true);
        _ui.Host.Step();
        // False sorts before true, so hiddenImage goes last whatever the drawing order was, and
        // the check is on which images are drawn.
        Assert.Equal([shown, hiddenImage], UiDrawList.Collect(_ui.World).Commands.Select(c => c.Source).OrderBy(i => i == hiddenImage));

        _manager.RemoveIndicator(hidden);
        // Removing a node that has no indicator does nothing and does not throw.
        _manager.RemoveIndicator(Node("never pointed at", Vector3.Zero));
        _ui.Host.Step();
        Assert.Equal(["shown", "in view, no marker", "out of view, no arrow"], _manager.Indicators.Select(i => i.Target.Owner.Name));
        Assert.Same(shown, Assert.Single(UiDrawList.Collect(_ui.World).Commands).Source);
        // The pictures that are not wanted still exist, but their objects are switched off.
        Assert.False(noMarker.Owner.ActiveSelf || noArrow.Owner.ActiveSelf);
    }
}
