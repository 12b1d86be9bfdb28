/*
 * Drives a headless host's input and checks what the static Input reports for touches and keys. A
 * test makes a change through host.Input and then calls Step, which turns it into that frame's
 * phases and edges, so the checks hold only for the latest Step. Touches joins the frame's touches
 * into one string, so their order is checked too.
 */
using System.Numerics;

namespace Lumera.Engine.Tests.InputDevices;

public class InputStateTests
{
    private static string Touches() =>
        string.Join(" ", Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}{(t.FromMouse ? "(mouse)" : "")}"));

    [Fact]
    public void The_left_button_is_touch_zero_through_its_phases()
    {
        var host = new HeadlessHost();
        var seen = new List<string>();
        void Frame() { host.Step(); seen.Add(Touches()); }

        host.Input.PressPointer(new Vector2(10, 10));
        Frame();
        Frame();
        host.Input.MovePointer(new Vector2(14, 13));
        Frame();
        Assert.Equal(new Vector2(4, 3), Input.GetTouch(0).DeltaPosition);
        host.Input.ReleasePointer();
        Frame();
        Frame();

        Assert.Equal(new[] { "0:Began(mouse)", "0:Stationary(mouse)", "0:Moved(mouse)", "0:Ended(mouse)", "" }, seen);
    }

    [Fact]
    public void Real_touches_keep_their_ids_end_one_by_one_and_hide_the_mouse()
    {
        var host = new HeadlessHost();
        host.Input.PressPointer(new Vector2(500, 500));
        host.Input.SetTouches(new RawTouch(3, new(10, 10)), new RawTouch(7, new(50, 50)));
        host.Step();
        Assert.Equal("3:Began 7:Began", Touches());
        // SetTouches gives the whole set of fingers, so leaving out 3 lifts it. Its Ended entry
        // lasts this one frame and comes after the live touches.
        host.Input.SetTouches(new RawTouch(7, new(60, 50)));
        host.Step();
        Assert.Equal("7:Moved 3:Ended", Touches());
        host.Input.SetTouches();
        host.Step();
        Assert.Equal("7:Ended", Touches());
    }

    [Fact]
    public void Keys_report_their_edges_once_and_a_tap_is_both_edges_in_one_frame()
    {
        var host = new HeadlessHost();
        host.Input.HoldKey(Key.Escape);
        host.Step();
        Assert.True(Input.GetKeyDown(Key.Escape) && Input.BackPressed && Input.AnyKeyDown);
        host.Step();
        Assert.True(Input.GetKey(Key.Escape));
        Assert.False(Input.GetKeyDown(Key.Escape) || Input.AnyKeyDown);
        host.Input.ReleaseKey(Key.Escape);
        host.Step();
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));

        // The press and release both fall between two steps, so comparing only the held state from
        // frame to frame would miss the tap.
        host.Input.TapKey(Key.Space);
        host.Step();
        Assert.True(Input.GetKeyDown(Key.Space) && Input.GetKeyUp(Key.Space) && Input.AnyKeyDown);
        host.Step();
        Assert.False(Input.GetKeyDown(Key.Space) || Input.AnyKeyDown);
    }
}
