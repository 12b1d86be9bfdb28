using System.Globalization;
using System.Numerics;

namespace Lumera.Engine.Tests.InputDevices;

public class PrimaryPointerTests
{
    // "id state x,y" plus " +dx,dy" when it moved; "none" when no pointer is primary.
    private static string Describe(PrimaryPointer p)
    {
        if (p.FingerId == PrimaryPointer.NoFinger)
        {
            Assert.False(p.IsHeld || p.WentDown || p.WentUp);
            return "none";
        }
        string state = p.WentDown ? "down" : p.WentUp ? "up" : "held";
        Assert.Equal(p.WentDown || !p.WentUp, p.IsHeld);
        string moved = p.Delta == Vector2.Zero ? "" : $" +{p.Delta.X},{p.Delta.Y}";
        return $"{p.FingerId} {state} {p.Position.X},{p.Position.Y}{moved}";
    }

    // Frames separated by "|", touches "id:x,y" separated by spaces, "-" for no touch.
    private static RawTouch[] Touches(string frame) =>
        frame.Trim() == "-"
            ? []
            : frame.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t =>
            {
                var parts = t.Split(':', ',');
                float F(int i) => float.Parse(parts[i], CultureInfo.InvariantCulture);
                return new RawTouch(int.Parse(parts[0], CultureInfo.InvariantCulture), new Vector2(F(1), F(2)));
            }).ToArray();

    [Theory]
    // Ids of a real touch screen are not 0, and the list order is the backend's, not the order of landing.
    [InlineData("5:10,10 | 9:50,50 5:12,10 | 9:50,50 5:15,10 | 9:50,50 | - | 4:30,30",
                "5 down 10,10 | 5 held 12,10 +2,0 | 5 held 15,10 +3,0 | 5 up 15,10 | none | 4 down 30,30")]
    // The first finger lifts: the second, still held, never takes over, even when it moves.
    [InlineData("5:10,10 | 5:10,10 9:50,50 | 9:55,50 | 9:60,50 | - | 9:20,20",
                "5 down 10,10 | 5 held 10,10 | 5 up 10,10 | none | none | 9 down 20,20")]
    // Two fingers land together: the first listed is primary; the other does not inherit it.
    [InlineData("3:10,10 8:20,20 | 8:20,20 | 8:25,20 | -",
                "3 down 10,10 | 3 up 10,10 | none | none")]
    // A new finger lands in the frame the primary lifts: that press is not lost, it goes down a frame later.
    [InlineData("5:10,10 | 7:40,40 | 7:40,40 | -",
                "5 down 10,10 | 5 up 10,10 | 7 down 40,40 | 7 up 40,40")]
    // The held fingers lift in the frame a new one lands: the new one is primary at once.
    [InlineData("5:10,10 6:20,20 | 6:20,20 | 2:70,70 | 2:70,70",
                "5 down 10,10 | 5 up 10,10 | 2 down 70,70 | 2 held 70,70")]
    public void On_a_touch_screen_the_first_finger_down_is_primary_until_it_lifts(string frames, string expected)
    {
        var host = new HeadlessHost();
        var seen = new List<string>();
        foreach (var frame in frames.Split('|'))
        {
            host.Input.SetTouches(Touches(frame));
            host.Step();
            seen.Add(Describe(Input.PrimaryPointer));
            Assert.False(Input.PrimaryPointer.FromMouse && Input.PrimaryPointer.IsHeld);
        }
        Assert.Equal(expected.Split('|').Select(s => s.Trim()), seen);
    }

    [Fact]
    public void Without_a_touch_screen_the_left_button_is_primary_and_the_mouse_gives_the_position()
    {
        var host = new HeadlessHost();
        var seen = new List<string>();
        void Frame() { host.Step(); seen.Add(Describe(Input.PrimaryPointer)); }

        host.Input.MovePointer(new Vector2(5, 5));
        Frame();
        Assert.Equal(new Vector2(5, 5), Input.PrimaryPointer.Position);
        host.Input.PressPointer(new Vector2(10, 10), PointerButton.Right); // only the left button counts
        Frame();
        host.Input.ReleasePointer(PointerButton.Right);
        host.Input.PressPointer(new Vector2(10, 10));
        Frame();
        Assert.True(Input.PrimaryPointer.FromMouse);
        host.Input.MovePointer(new Vector2(14, 13));
        Frame();
        Frame();
        host.Input.ReleasePointer();
        Frame();
        host.Input.MovePointer(new Vector2(30, 40));
        Frame();

        Assert.Equal(new[] { "none", "none", "0 down 10,10", "0 held 14,13 +4,3", "0 held 14,13", "0 up 14,13", "none" }, seen);
        Assert.Equal(new Vector2(30, 40), Input.PrimaryPointer.Position);
    }

    [Fact]
    public void No_pointer_is_primary_by_default()
    {
        Assert.Equal("none", Describe(default));
        var host = new HeadlessHost();
        Assert.Equal("none", Describe(host.World.Input.PrimaryPointer));
    }
}
