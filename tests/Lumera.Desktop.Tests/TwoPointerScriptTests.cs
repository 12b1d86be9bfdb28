/*
 * Covers the wheel, the second pointer and the pinch, from script text to what the engine sees and
 * back through a recording. Play runs a script frame by frame and returns the engine's touches and
 * wheel, on a screen twice the reference size so that scaling shows. Observed does the same on a
 * 1:1 screen with a Tap between the input and the loop, where an InputRecorder can listen; the
 * recorded text is then played the same way and must give the same frames. Both set the
 * process-wide display size and reset it in a finally block.
 */
using System.Numerics;
using Lumera.Desktop.Scripting;
using Lumera.Engine;

namespace Lumera.Desktop.Tests;

/// <summary>The wheel and a second finger in input scripts and recordings.</summary>
[Collection(ProcessStateCollection.Name)]
public class TwoPointerScriptTests
{
    [Fact]
    public void Scroll_second_pointer_and_pinch_lines_are_read()
    {
        var e = InputScript.Parse("""
            1 scroll -2.5
            +0 touch2 down 700 300
            +1 touch2 move 710 305
            +1 touch2 up
            +1 touch2 up 20 30
            +1 pinch 640 360 100 300 0.5s 6
            +1 PINCH 640 360 300 0 8
            """).Events;
        Assert.Equal((ScriptAction.Scroll, -2.5f), (e[0].Action, e[0].Amount));
        Assert.Equal((ScriptAction.Touch2Down, new Vector2(700, 300)), (e[1].Action, e[1].From));
        Assert.Equal((ScriptAction.Touch2Move, new Vector2(710, 305)), (e[2].Action, e[2].From));
        Assert.Equal(ScriptAction.Touch2Up, e[3].Action);
        // NaN marks an "up" that gave no point, which keeps it apart from a release at a real
        // position such as the (20, 30) of the next line.
        Assert.True(float.IsNaN(e[3].From.X));
        Assert.Equal(new Vector2(20, 30), e[4].From);
        // Spread holds the distance between the fingers at the start and at the end, in reference
        // points, not a position.
        Assert.Equal((ScriptAction.Pinch, new Vector2(640, 360), new Vector2(100, 300), new ScriptTime(0.5, true, false), 6),
            (e[5].Action, e[5].From, e[5].Spread, e[5].Duration, e[5].Steps));
        // Action names are read whatever their case, a distance of 0 is allowed, and leaving out
        // the steps gives the same default as a drag.
        Assert.Equal((new Vector2(300, 0), InputScript.DefaultDragSteps), (e[6].Spread, e[6].Steps));
    }

    /// <summary>
    /// Unlike the step count, a pinch's duration cannot be left out, as the last row shows. "touch2
    /// up" takes no point or a whole one, so a single number is refused.
    /// </summary>
    [Theory]
    [InlineData("5 scroll", "expected \"scroll NOTCHES\"")]
    [InlineData("5 scroll up", "notches \"up\" is not a number")]
    [InlineData("5 touch2", "expected \"touch2 down|move|up X Y\"")]
    [InlineData("5 touch2 press 1 2", "\"press\" is not down, move or up")]
    [InlineData("5 touch2 down 1", "expected \"touch2 down X Y\"")]
    [InlineData("5 touch2 move 1 2 3", "expected \"touch2 move X Y\"")]
    [InlineData("5 touch2 up 1", "expected \"touch2 up\" or \"touch2 up X Y\"")]
    [InlineData("5 pinch 0 0 10 20 +1s", "a pinch's duration has no \"+\"")]
    [InlineData("5 pinch 0 0 -1 20 1s", "a pinch's distances are 0 or more")]
    [InlineData("5 pinch 0 0 10 20", "expected \"pinch X Y FROM TO DURATION [STEPS]\"")]
    public void A_bad_scroll_or_second_pointer_line_is_named(string text, string fragment)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "t.txt"));
        Assert.StartsWith("input script t.txt line 1: ", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    /// <summary>Plays the script on a 2560 x 1440 screen; per frame, the engine's touches and the wheel.</summary>
    private static List<(List<Touch> Touches, float Scroll)> Play(string text, int frames)
    {
        Display.SetSize(2560, 1440);
        try
        {
            var host = new HeadlessHost();
            var player = new InputScriptPlayer(InputScript.Parse(text), host.Input, new NoObjects());
            var seen = new List<(List<Touch>, float)>();
            // Stops on Finished and does not look at QuitRequested. The frame in which the script
            // finishes is still stepped and recorded, because the condition is tested before the
            // next one.
            for (int f = 0; f < frames && !player.Finished; f++)
            {
                player.BeforeFrame(host.World, f, f * host.FrameTime);
                host.Step();
                seen.Add((host.World.Input.Touches.ToList(), host.World.Input.ScrollDelta));
            }
            return seen;
        }
        finally { Display.Reset(); }
    }

    /// <summary>
    /// The scripts here name no objects, so the player has nothing to look up.
    /// </summary>
    private sealed class NoObjects : IObjectLocator
    {
        public Vector2? ScreenPointOf(World world, string name) => null;
    }

    [Fact]
    public void A_scripted_pinch_reaches_the_engine_as_two_touches_spreading()
    {
        // Starts at frame 2 around (640, 360), with the distance going from 100 to 300 points over
        // 4 frames in 4 steps. The fingers begin 50 points either side of the centre, at x 590 and
        // 690, which the screen doubles to 1180 and 1380.
        var frames = Play("2 pinch 640 360 100 300 4 4\n+5 quit", 20);

        var both = frames.Where(f => f.Touches.Count == 2).ToList();
        Assert.Equal([TouchPhase.Began, TouchPhase.Began], both[0].Touches.Select(t => t.Phase));
        Assert.Equal([0, ManualInput.SecondPointerId], both[0].Touches.Select(t => t.FingerId));
        // Reference points doubled for the 2560 x 1440 screen: 200 px apart, then 600 px, around (1280, 720).
        Assert.Equal(new Vector2(1180, 720), both[0].Touches[0].Position);
        Assert.Equal(new Vector2(1380, 720), both[0].Touches[1].Position);
        var distances = both.Select(f => Vector2.Distance(f.Touches[0].Position, f.Touches[1].Position)).ToList();
        Assert.Equal(200f, distances[0]);
        Assert.Equal(600f, distances[^1]);
        // Equal to its own sorted copy, so the distance never shrinks on the way from 200 to 600.
        Assert.Equal(distances.OrderBy(d => d), distances);
        Assert.Equal([TouchPhase.Ended, TouchPhase.Ended], both[^1].Touches.Select(t => t.Phase));
        Assert.Empty(frames[^1].Touches);
        // The first finger shares its id, 0, with the ordinary pointer, yet in a pinch neither
        // touch may be marked as coming from the mouse.
        Assert.All(both.SelectMany(f => f.Touches), t => Assert.False(t.FromMouse));
    }

    /// <summary>
    /// The second finger is down from frame 3 to frame 7, inside the first one's press from frame 1
    /// to frame 11. One Began and one Ended for id 0 show that its coming and going does not break
    /// the first touch in two.
    /// </summary>
    [Fact]
    public void The_first_finger_stays_one_touch_while_a_second_comes_and_goes()
    {
        var frames = Play("""
            1 down 100 100
            +2 touch2 down 300 100
            +2 move 120 100
            +0 touch2 move 320 100
            +2 touch2 up
            +2 move 140 100
            +2 up
            +3 quit
            """, 30);

        var first = frames.SelectMany(f => f.Touches).Where(t => t.FingerId == 0).ToList();
        Assert.Single(first, t => t.Phase == TouchPhase.Began);
        Assert.Single(first, t => t.Phase == TouchPhase.Ended);
        Assert.Equal(TouchPhase.Ended, first[^1].Phase);
        // The last move went to (140, 100), doubled by the screen; an "up" without a point
        // releases where the pointer was.
        Assert.Equal(new Vector2(280, 200), first[^1].Position);
        var second = frames.SelectMany(f => f.Touches).Where(t => t.FingerId == ManualInput.SecondPointerId).ToList();
        Assert.Equal(TouchPhase.Began, second[0].Phase);
        // Both fingers move in frame 5, the second by a "+0" line: its (320, 100) becomes (640,
        // 200).
        Assert.Contains(second, t => t.Phase == TouchPhase.Moved && t.Position == new Vector2(640, 200));
        Assert.Equal(TouchPhase.Ended, second[^1].Phase);
    }

    /// <summary>
    /// Two scrolls due in the same frame add up: 2 + 0.5 = 2.5 at frame 3. The wheel is back at 0
    /// in frame 4, then -1 at frame 5, and the quit falls in frame 7, the eighth value.
    /// </summary>
    [Fact]
    public void A_scroll_turns_the_wheel_for_one_frame_with_its_sign()
    {
        var frames = Play("3 scroll 2\n+0 scroll 0.5\n+2 scroll -1\n+2 quit", 12);

        Assert.Equal([0f, 0f, 0f, 2.5f, 0f, -1f, 0f, 0f], frames.Take(8).Select(f => f.Scroll));
    }

    [Fact]
    public void A_recorded_pinch_scroll_and_second_finger_replay_to_the_same_input()
    {
        // Mixes a pinch with separately held fingers, and lets the first finger lift before the
        // second, so the recording has to keep the two pointers apart.
        const string play = """
            2 down 500 300
            +2 touch2 down 800 300
            +3 pinch 640 360 100 400 6 3
            +2 scroll 1
            +2 scroll -3
            +2 down 600 200
            +1 touch2 down 900 500
            +2 up
            +2 touch2 up 910 510
            +2 quit
            """;
        var record = new StringWriter();
        var first = Observed(play, record);
        string recording = record.ToString();
        // Without these two lines in the recording, matching frames alone would not show that the
        // second pointer and the wheel's sign were written out.
        Assert.Contains(" touch2 down ", recording);
        Assert.Contains(" scroll -3", recording);

        var again = Observed(recording, null);

        Assert.Equal(first, again);
    }

    /// <summary>Each frame's touches (id, phase, position) and wheel, with a recorder listening when given one.</summary>
    private static List<string> Observed(string script, StringWriter? record)
    {
        // At the reference size a script point is one pixel, so positions pass through the
        // recording without scaling.
        Display.SetSize(1280, 720);
        try
        {
            var host = new HeadlessHost();
            var player = new InputScriptPlayer(InputScript.Parse(script), host.Input, new NoObjects());
            // A fixed date keeps the wall clock out of the recording.
            var recorder = record is null ? null : new InputRecorder(record, "Test", DateTimeOffset.UnixEpoch);
            int frame = 0;
            double seconds = 0;
            // The lambda captures the variables frame and seconds, not their values at this point,
            // so the recorder gets the current ones at each poll. They must therefore change after
            // RunFrame, not before it.
            host.Loop.InputSource = new Tap(host.Input, raw => recorder?.Observe(raw, frame, seconds));
            var seen = new List<string>();
            for (; frame < 200 && !player.Finished && !player.QuitRequested; frame++)
            {
                player.BeforeFrame(host.World, frame, seconds);
                host.Loop.RunFrame(1f / 60f);
                var input = host.World.Input;
                seen.Add(string.Join(" ", input.Touches.Select(t => $"{t.FingerId}{t.Phase}@{t.Position}")) + $" | {input.ScrollDelta}");
                seconds += 1f / 60f;
            }
            // Ends the recording before the caller reads its text; a StringWriter still returns
            // its text once closed.
            recorder?.Dispose();
            return seen;
        }
        finally { Display.Reset(); }
    }

    /// <summary>
    /// Passes polling through to the inner source, then shows the filled snapshot to the listener.
    /// The order matters: before the inner poll the snapshot would not yet hold this frame's input.
    /// </summary>
    private sealed class Tap(IInputSource inner, Action<InputSnapshot> seen) : IInputSource
    {
        public void Poll(InputSnapshot into, float realDeltaTime)
        {
            inner.Poll(into, realDeltaTime);
            seen(into);
        }
    }
}
