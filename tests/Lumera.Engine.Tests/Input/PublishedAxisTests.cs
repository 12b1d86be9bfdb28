using System.Numerics;
using Lumera.Engine.Tests.UI;
using Lumera.Engine.UI;

namespace Lumera.Engine.Tests.InputDevices;

public class PublishedAxisTests
{
    [Fact]
    public void A_touch_pads_own_value_leaves_out_plain_mouse_motion()
    {
        using var ui = new UiFixture();
        UiFixture.ImageAt("pad", ui.Canvas.Transform, 640, 0, 640, 720).AddComponent<TouchPad>();

        ui.Move(new Vector2(100, 100));
        ui.Move(new Vector2(140, 80)); // the mouse moves over the left half, no button held
        Assert.Equal(2f, Lumera.Engine.Input.GetAxis("Mouse X"), 3);
        Assert.Equal(1f, Lumera.Engine.Input.GetAxis("Mouse Y"), 3);
        Assert.Equal(0f, Lumera.Engine.Input.GetPublishedAxis("Mouse X"));
        Assert.Equal(0f, Lumera.Engine.Input.GetPublishedAxis("Mouse Y"));

        ui.Press(new Vector2(800, 300));
        ui.Move(new Vector2(830, 320)); // a drag on the pad: its own value, and the mouse's beside it in the mixed axis
        Assert.Equal(3f, Lumera.Engine.Input.GetPublishedAxis("Mouse X"), 3);
        Assert.Equal(-2f, Lumera.Engine.Input.GetPublishedAxis("Mouse Y"), 3);
        Assert.Equal(3f + 1.5f, Lumera.Engine.Input.GetAxis("Mouse X"), 3);

        ui.Host.Step();
        Assert.Equal(0f, Lumera.Engine.Input.GetPublishedAxis("Mouse X"));
    }
}
