/*
 * Checks the text scripts that drive a host's input, from their parsing to their effect on the
 * engine. Parsing tests hand text or a path to InputScript and look at the events, or at the
 * one-message InputScriptException that names the line. Playing tests feed the events to an
 * InputScriptPlayer, whose BeforeFrame must run ahead of the host's step so that a frame sees the
 * input due in it. The display size is process-wide state: it is set before the host is made and
 * reset at the end, which is why the class belongs to ProcessStateCollection.
 */
using System.Numerics;
using Lumera.Desktop.Scripting;
using Lumera.Engine;

namespace Lumera.Desktop.Tests;

[Collection(ProcessStateCollection.Name)]
public class InputScriptTests
{
    [Fact]
    public void A_script_reads_times_actions_and_quoted_names()
    {
        var s = InputScript.Parse("""
            # comment line
            0 down 100 200
            +0.5s move 110.5 200   # trailing comment
            12 up
            1.5s drag 0 0 1280 720 0.25s 4
            +3 key tap Escape
            +3 key down left
            20 click "Play Button"
            +0 wait-active Menu 2s
            +1 screenshot out/shot.png without-interface
            +1 quit
            """);
        Assert.Equal(10, s.Events.Count);
        var e = s.Events;
        Assert.Equal((ScriptAction.Down, new Vector2(100, 200), new ScriptTime(0, false, false), 2), (e[0].Action, e[0].From, e[0].Time, e[0].Line));
        // ScriptTime holds the number, whether it is in seconds, and whether it had a "+". So
        // "+0.5s" is (0.5, true, true), a bare "0" is (0, false, false), and the drag's "0.25s" is
        // (0.25, true, false).
        Assert.Equal(new ScriptTime(0.5, true, true), e[1].Time);
        Assert.Equal((ScriptAction.Drag, new Vector2(1280, 720), 4, new ScriptTime(0.25, true, false)), (e[3].Action, e[3].To, e[3].Steps, e[3].Duration));
        Assert.Equal((ScriptAction.KeyTap, Key.Escape), (e[4].Action, e[4].Key));
        Assert.Equal((ScriptAction.KeyDown, Key.Left), (e[5].Action, e[5].Key));
        Assert.Equal((ScriptAction.Click, "Play Button"), (e[6].Action, e[6].Text));
        Assert.Equal((ScriptAction.WaitActive, "Menu", 2.0), (e[7].Action, e[7].Text, e[7].Duration.Value));
        Assert.Equal((ScriptAction.Screenshot, "out/shot.png", false), (e[8].Action, e[8].Text, e[8].WithInterface));
        Assert.Equal(ScriptAction.Quit, e[9].Action);
    }

    [Theory]
    [InlineData("click", 1, "a line needs a time and an action")]
    [InlineData("ten click Play", 1, "time \"ten\" is not a frame number")]
    [InlineData("\n\n5 down 10", 3, "expected \"down X Y\"")]
    [InlineData("5 down 10 abc", 1, "y \"abc\" is not a number")]
    [InlineData("5 move 1 2 3", 1, "expected \"move X Y\"")]
    [InlineData("5 up 7", 1, "expected \"up\" or \"up X Y\"")]
    [InlineData("5 key press A", 1, "\"press\" is not tap, down or up")]
    [InlineData("5 key tap Hyper", 1, "unknown key \"Hyper\"")]
    [InlineData("5 key tap A,B", 1, "unknown key \"A,B\"")]
    [InlineData("5 key down 3,4", 1, "unknown key \"3,4\"")]
    [InlineData("5 key up 12", 1, "unknown key \"12\"")]
    [InlineData("5 key up None", 1, "unknown key \"None\"")]
    [InlineData("5 drag 0 0 10 10 +1s", 1, "a drag's duration has no \"+\"")]
    [InlineData("5 drag 0 0 10 10 1s 0", 1, "steps \"0\" is not a whole number above 0")]
    [InlineData("5 click \"Play", 1, "a quote is not closed")]
    [InlineData("5 screenshot a.png b", 1, "\"b\" is not without-interface")]
    [InlineData("# fine\n5 fly", 2, "unknown action \"fly\"")]
    public void A_bad_line_is_named_with_its_number(string text, int line, string fragment)
    {
        // The second argument is the name the message gives the script. Without it the name is
        // "script", as the failures of the playing tests show.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "t.txt"));
        Assert.StartsWith($"input script t.txt line {line}: ", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("+")]
    [InlineData("+", "s")]
    public void A_time_too_large_to_hold_is_refused(string sign, string unit = "")
    {
        // Four hundred nines exceed the largest double, about 1.8e308, so parsing gives infinity
        // rather than a format error and the size needs a check of its own. The rows cover an
        // absolute frame, a relative frame and relative seconds.
        string time = sign + new string('9', 400) + unit;
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse($"{time} quit", "t.txt"));
        Assert.Contains("is too large", e.Message);
    }

    /// <summary>
    /// These times sit at or past the top of an int, 2147483647. Added to frame 3 in 32 bits,
    /// "+2147483647" would wrap to a negative frame and the quit would fire at once. The drag row
    /// does the same through its duration: the "+0" quit has to wait for the drag's end.
    /// </summary>
    [Theory]
    [InlineData("+2147483647")]
    [InlineData("2147483648")]
    [InlineData("+99999999999")]
    [InlineData("5 drag 0 0 9 9 2147483647 2\n+0")]
    public void A_far_off_time_stays_far_off(string lead)
    {
        // A lead with a space already holds an event of its own, the drag. The others get a key
        // tap at frame 3 in front, so that a relative time has a non-zero frame to be added to.
        string text = lead.Contains(' ') ? $"{lead} quit" : $"3 key tap A\n{lead} quit";
        var (player, _, _) = Play(text, 60);
        Assert.False(player.QuitRequested);
        Assert.False(player.Finished);
    }

    [Fact]
    public void An_over_long_line_is_refused()
    {
        string text = "1 key tap A\n2 click \"" + new string('x', InputScript.MaxLineLength) + "\"\n";
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "t.txt"));
        Assert.Equal($"input script t.txt line 2: the line is longer than {InputScript.MaxLineLength} characters", e.Message);
    }

    /// <summary>
    /// /dev/zero has no end and reports no useful length, so the limit must be enforced while
    /// reading: a loader that read to the end first would never return. The null row stands for an
    /// ordinary file made in the test.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData(null)]
    public void A_script_past_the_size_limit_is_refused_without_reading_it_all(string? path)
    {
        using var dir = new TempDir();
        // The repeated line is 12 bytes long, so MaxBytes / 12 + 1 of them pass the limit by 1 to
        // 12 bytes, whatever the division leaves over.
        path ??= dir.File("big.txt", string.Concat(Enumerable.Repeat("1 key tap A\n", InputScript.MaxBytes / 12 + 1)));
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
        Assert.Equal($"cannot read the input script {path}: the file is larger than 1 MiB", e.Message);
    }

    [Fact]
    public void A_script_with_a_byte_order_mark_at_the_size_limit_is_read()
    {
        using var dir = new TempDir();
        string path = dir.File("bom.txt");
        string body = "1 key tap A\n";
        // The encoding writes a 3-byte mark ahead of the text, so mark, body and padding together
        // come to exactly MaxBytes, the largest size accepted. The length is asserted below, since
        // a slip in this sum would leave the limit untested.
        int padding = InputScript.MaxBytes - 3 - body.Length;
        // Padding is made of comments, which add no events, and is cut into lines of 100 bytes
        // with the newline so that the limit on line length does not come into play.
        string comments = string.Concat(Enumerable.Repeat(new string('#', 99) + "\n", padding / 100)) + new string('#', padding % 100);
        File.WriteAllText(path, body + comments, new System.Text.UTF8Encoding(true));
        Assert.Equal(InputScript.MaxBytes, new FileInfo(path).Length);
        // A mark left in the text would stick to the "1" and spoil the first line's time.
        Assert.Equal(Key.A, Assert.Single(InputScript.Load(path).Events).Key);
    }

    [Fact]
    public void An_unreadable_file_is_one_message()
    {
        // Assert.Throws accepts the exact type alone, so an I/O exception let through by Load
        // would fail here.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load("/nonexistent/dir/s.txt"));
        Assert.StartsWith("cannot read the input script /nonexistent/dir/s.txt", e.Message);
    }

    /// <summary>
    /// Gives the same answer whatever the name: a point to press, or null for an object that is not
    /// on the screen.
    /// </summary>
    private sealed class FixedLocator(Vector2? point) : IObjectLocator
    {
        public Vector2? ScreenPointOf(World world, string name) => point;
    }

    /// <summary>Runs the script over <paramref name="frames"/> frames of a fresh world, recording the engine's touches.</summary>
    private static (InputScriptPlayer Player, List<(int Frame, Touch Touch)> Touches, HeadlessHost Host) Play(string text, int frames, Vector2? located = null)
    {
        // Twice the 1280 x 720 reference in both directions, so script points and window pixels
        // differ and a missing conversion shows. A located point is already in pixels and is not
        // scaled.
        Display.SetSize(2560, 1440);
        var host = new HeadlessHost();
        var player = new InputScriptPlayer(InputScript.Parse(text), host.Input, new FixedLocator(located));
        var touches = new List<(int, Touch)>();
        for (int f = 0; f < frames && !player.Finished; f++)
        {
            // The player sets the input for frame f before the step polls it, so an event at frame
            // 2 shows up in the touches recorded with frame 2.
            player.BeforeFrame(host.World, f, f * host.FrameTime);
            host.Step();
            foreach (var t in host.World.Input.Touches) touches.Add((f, t));
        }
        Display.Reset();
        return (player, touches, host);
    }

    /// <summary>
    /// The line starts at frame 2 and goes from (0, 0) to (640, 360) over 4 frames in 4 steps. One
    /// step is (160, 90) points, which is the (320, 180) pixels expected of the first move.
    /// </summary>
    [Fact]
    public void A_drag_presses_moves_in_steps_and_releases_in_window_pixels()
    {
        var (player, touches, _) = Play("2 drag 0 0 640 360 4 4", 20);
        Assert.True(player.Finished);
        Assert.Equal((2, TouchPhase.Began, new Vector2(0, 0)), (touches[0].Frame, touches[0].Touch.Phase, touches[0].Touch.Position));
        var moves = touches.Where(t => t.Touch.Phase == TouchPhase.Moved).ToList();
        Assert.Equal(4, moves.Count);
        // Reference 1280 x 720 points are scaled to the 2560 x 1440 screen.
        Assert.Equal(new Vector2(1280, 720), moves[^1].Touch.Position);
        Assert.Equal(new Vector2(320, 180), moves[0].Touch.DeltaPosition);
        Assert.Equal(TouchPhase.Ended, touches[^1].Touch.Phase);
        // The release has a frame to itself, after the last move, so the engine sees the pointer
        // arrive before it lifts.
        Assert.True(touches[^1].Frame > moves[^1].Frame);
    }

    /// <summary>
    /// With no event before it, "+3" counts from frame 0, hence the press at frame 3.
    /// </summary>
    [Fact]
    public void A_click_holds_the_press_for_frames_at_the_located_point()
    {
        var (player, touches, _) = Play("+3 click Anything", 20, located: new Vector2(50, 60));
        Assert.Null(player.Failure);
        Assert.Equal(TouchPhase.Began, touches[0].Touch.Phase);
        Assert.Equal(3, touches[0].Frame);
        Assert.All(touches, t => Assert.Equal(new Vector2(50, 60), t.Touch.Position));
        var ended = touches.Single(t => t.Touch.Phase == TouchPhase.Ended);
        Assert.True(ended.Frame - touches[0].Frame >= 2, "press and release fall in different frames");
    }

    /// <summary>
    /// One second is 60 frames of 1/60 s, and the range leaves a little room around that. Play
    /// stops once the player is finished, so the low frame count also shows that the failure ended
    /// the script well short of the 200 frames allowed.
    /// </summary>
    [Fact]
    public void A_wait_that_times_out_fails_the_script_after_its_timeout()
    {
        var (player, _, host) = Play("0 wait-active Door 1s\n+2 key tap Space\n", 200);
        Assert.Equal("input script script line 1: \"Door\" did not become active within 1s", player.Failure);
        Assert.InRange(host.World.Clock.FrameCount, 59, 62);
    }

    /// <summary>
    /// The locator finds nothing here, so the wait has to end on the scene object's own active
    /// state. The door opens before the player's turn in frame 20, the wait ends in that frame, and
    /// "+1" puts the key press at frame 21. No line releases the key, so it stays down to the last
    /// frame.
    /// </summary>
    [Fact]
    public void A_wait_ends_when_the_object_becomes_active()
    {
        Display.SetSize(1280, 720);
        var host = new HeadlessHost();
        var door = new SceneObject("Door");
        door.SetActive(false);
        var player = new InputScriptPlayer(InputScript.Parse("0 wait-active Door 5s\n+1 key down Space"), host.Input, new FixedLocator(null));
        for (int f = 0; f < 40; f++)
        {
            if (f == 20) door.SetActive(true);
            player.BeforeFrame(host.World, f, f / 60.0);
            host.Step();
            Assert.Equal(f >= 21, host.World.Input.GetKey(Key.Space));
        }
        Assert.True(player.Finished);
        Display.Reset();
    }

    /// <summary>
    /// Finds the one control once the test sets There, like a host button that appears part way
    /// through a run.
    /// </summary>
    private sealed class LateLocator : IObjectLocator
    {
        public bool There;
        public Vector2? ScreenPointOf(World world, string name) => There && name == "HouseAdClose" ? new Vector2(10, 10) : null;
    }

    /// <summary>
    /// No scene object has this name, so the wait can end only through the locator. The timing is
    /// that of the door: there at frame 20, key down at 21.
    /// </summary>
    [Fact]
    public void A_wait_for_a_host_control_ends_when_the_control_can_be_pressed()
    {
        Display.SetSize(1280, 720);
        var host = new HeadlessHost();
        var locator = new LateLocator();
        var player = new InputScriptPlayer(InputScript.Parse("0 wait-active HouseAdClose 5s\n+1 key down Space"), host.Input, locator);
        for (int f = 0; f < 40; f++)
        {
            locator.There = f >= 20;
            player.BeforeFrame(host.World, f, f / 60.0);
            host.Step();
            Assert.Equal(f >= 21, host.World.Input.GetKey(Key.Space));
        }
        Assert.True(player.Finished);
        Display.Reset();
    }

    [Fact]
    public void A_click_on_nothing_fails_and_names_the_line()
    {
        var (player, _, _) = Play("\n5 click Ghost", 20, located: null);
        Assert.Equal("input script script line 2: there is no active object named \"Ghost\" on the screen to click", player.Failure);
        Assert.True(player.Finished);
    }
}
