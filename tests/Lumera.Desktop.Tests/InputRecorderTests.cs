/*
 * Checks that InputRecorder turns what the engine was given into a script that produces the same
 * input when played again. Run does the common work: it plays a script in a HeadlessHost, lets Tap
 * show each polled snapshot to the recorder, and returns what the engine saw frame by frame. The
 * replay tests feed the recorded text back through Run and compare the two lists; others read the
 * recorded lines. The last two tests call Observe directly to check flushing and write errors.
 */
using System.Globalization;
using Lumera.Desktop.Scripting;
using Lumera.Engine;

namespace Lumera.Desktop.Tests;

/// <summary>A play recorded while a script drives it, and the recording played again: the engine must see the same input.</summary>
public class InputRecorderTests
{
    /// <summary>
    /// The first column is the time: a plain number is a frame, + counts on from the line before,
    /// and s means seconds. The move marked +4 after frame 3 thus comes at frame 7.
    /// </summary>
    private const string Play = """
        0       move 100 100
        3       move 300 200
        +4      move 320 210
        10      drag 400 300 900 500 0.4s 12
        +2      key tap Escape
        +1      key down LeftShift
        +0.3s   key up LeftShift
        +3      down 640 360
        +2      up
        +5      move 1000 600
        +2      drag 1000 600 200 100 9 9
        +10     move 50 60
        """;

    /// <summary>What changed for the engine each frame: when the frame started, the touches that began, moved or ended, the keys pressed and released.</summary>
    private static List<(double Seconds, string Input)> Run(string script, Func<int, float> frameTime, int frames, StringWriter? record = null)
    {
        // The screen is twice the 1280 x 720 reference used in scripts, so a recorder that wrote
        // raw pixels would replay at doubled positions.
        Display.SetSize(2560, 1440);
        var host = new HeadlessHost();
        var player = new InputScriptPlayer(InputScript.Parse(script), host.Input, new NoObjects());
        var recorder = record is null ? null : new InputRecorder(record, "Test", DateTimeOffset.UnixEpoch);
        int frame = 0;
        double seconds = 0;
        // The lambda captures the variables frame and seconds, not their values at this point, so
        // each poll is recorded with the current frame and its start time.
        host.Loop.InputSource = new Tap(host.Input, raw => recorder?.Observe(raw, frame, seconds));
        var seen = new List<(double, string)>();
        for (; frame < frames && !player.Finished && !player.QuitRequested; frame++)
        {
            // The player must set the input before RunFrame polls it, or each action would reach
            // the engine a frame late.
            player.BeforeFrame(host.World, frame, seconds);
            float dt = frameTime(frame);
            host.Loop.RunFrame(dt);
            var input = host.World.Input;
            // A finger held still adds nothing, and one decimal hides tiny rounding differences
            // between the play and its replay.
            string touches = string.Join(" ", input.Touches.Where(t => t.Phase != TouchPhase.Stationary)
                .Select(t => $"{t.Phase}@{t.Position.X:F1},{t.Position.Y:F1}"));
            // + marks a press and - a release, so a key tapped within one frame shows as +-Escape.
            string keys = string.Join(" ", Enum.GetValues<Key>().Where(k => k != Key.None && (input.GetKeyDown(k) || input.GetKeyUp(k)))
                .Select(k => (input.GetKeyDown(k) ? "+" : "") + (input.GetKeyUp(k) ? "-" : "") + k));
            // Quiet frames are left out. The time stored is the frame's start, because seconds is
            // advanced only afterwards.
            if (touches.Length + keys.Length > 0) seen.Add((seconds, $"{touches} | {keys}"));
            seconds += dt;
        }
        // Disposing completes the recording before the caller reads its text.
        recorder?.Dispose();
        Display.Reset();
        return seen;
    }

    /// <summary>
    /// Finds nothing by name, so the scripts in these tests work with coordinates and keys only.
    /// </summary>
    private sealed class NoObjects : IObjectLocator
    {
        public System.Numerics.Vector2? ScreenPointOf(World world, string name) => null;
    }

    private sealed class Tap(IInputSource inner, Action<InputSnapshot> seen) : IInputSource
    {
        public void Poll(InputSnapshot into, float realDeltaTime)
        {
            // The inner source has to fill the snapshot first; otherwise the callback would see it
            // before this frame's input is in it.
            inner.Poll(into, realDeltaTime);
            seen(into);
        }
    }

    private static float Steady(int frame) => 1f / 60f;

    // A window's frames: never shorter than the 60 Hz pace, now and then much longer.
    private static float Uneven(int frame) => frame % 7 == 3 ? 0.05f : frame % 3 == 0 ? 0.0175f : 1f / 60f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recording_replays_to_the_same_input_frame_by_frame(bool uneven)
    {
        // Play and replay use the same frame times, so even the start times must match exactly.
        // Uneven gives 0.05 s at frames 3, 10 and 17, where the first rule wins over the multiple
        // of three.
        Func<int, float> dt = uneven ? Uneven : Steady;
        var record = new StringWriter();
        var played = Run(Play, dt, 400, record);
        var replayed = Run(record.ToString(), dt, 400);
        // Two empty lists would also be equal, so these checks first make sure that moves, a tap
        // and a release took place.
        Assert.Contains(played, p => p.Input.Contains("Moved"));
        Assert.Contains(played, p => p.Input.Contains("+-Escape"));
        Assert.Contains(played, p => p.Input.Contains("-LeftShift"));
        Assert.Equal(played, replayed);
    }

    [Fact]
    public void A_recording_of_uneven_frames_replays_at_a_steady_pace_without_falling_behind()
    {
        var record = new StringWriter();
        var played = Run(Play, Uneven, 400, record);
        // Steady frames are shorter on average, so the replay may need more of them to cover the
        // same time.
        var replayed = Run(record.ToString(), Steady, 800);
        // Equal counts also keep the index into replayed within range below.
        Assert.Equal(played.Count, replayed.Count);
        // Each frame's input comes back in order, no later than one steady frame after the player gave it.
        for (int i = 0; i < played.Count; i++)
        {
            Assert.Equal(played[i].Input, replayed[i].Input);
            Assert.InRange(replayed[i].Seconds, played[i].Seconds - 1e-6, played[i].Seconds + 1 / 60.0 + 1e-6);
        }
    }

    [Fact]
    public void The_recording_says_where_it_comes_from_and_ends_where_the_run_ended()
    {
        var record = new StringWriter();
        // The relative times add up to frames 0, 30 and 50.
        Run("0 move 10 10\n+30 key tap A\n+20 quit", Steady, 400, record);
        var lines = record.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("# build: ", StringComparison.Ordinal) && l.Length > "# build: ".Length);
        Assert.Contains("# window: 2560 x 1440; points below are on the 1280 x 720 reference screen", lines);
        Assert.Contains("# date: 1970-01-01 00:00:00 UTC", lines);
        // Frame 50 is the last frame the run played.
        string quitAt = (Math.Floor(50 * (double)(1f / 60f) * 1000) / 1000).ToString(CultureInfo.InvariantCulture) + "s quit";
        // 50 frames of 1/60 s are 0.8333 s, cut down to whole milliseconds: "0.833s quit".
        // Rounding down keeps the written time from falling after the frame's start.
        Assert.Equal(quitAt, lines[^1]);
    }

    [Fact]
    public void A_free_pointer_is_thinned_but_its_last_place_is_kept()
    {
        // Sixty frames of hovering, one point a frame, then a press somewhere else.
        string hover = string.Join("\n", Enumerable.Range(0, 60).Select(i => $"{i} move {100 + i} 200")) + "\n60 key tap Space";
        var record = new StringWriter();
        Run(hover, Steady, 400, record);
        var lines = record.ToString().Split('\n');
        var moves = lines.Where(l => l.Contains(" move ")).ToList();
        // One move for every HoverFrames frames, with room for two more, such as the first and the
        // last place.
        Assert.InRange(moves.Count, 2, 60 / InputRecorder.HoverFrames + 2);
        // The pointer's last place is written before the key, as the player had it there when pressing.
        int tap = Array.FindIndex(lines, l => l.EndsWith("key tap Space", StringComparison.Ordinal));
        // 159 is 100 + 59, the position in the last hover frame.
        Assert.EndsWith("move 159 200", lines[tap - 1]);
    }

    [Fact]
    public void What_was_played_is_in_the_file_before_the_run_ends()
    {
        using var dir = new TempDir();
        string path = dir.File("crash.txt");
        Display.SetSize(1280, 720);
        var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        var recorder = new InputRecorder(new StreamWriter(file), "Test", DateTimeOffset.UnixEpoch);
        var raw = new InputSnapshot { PointerPosition = new(300, 400) };
        raw.ButtonsHeld.Add(PointerButton.Left);
        // The test neither flushes nor disposes before reading, so Observe itself has to push the
        // line to the file. The screen has the reference size here, so the point is written
        // unscaled.
        recorder.Observe(raw, 0, 0);
        // Read while the recording is still open, as after a crash.
        using (var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
            Assert.Contains("0s down 300 400", reader.ReadToEnd());
        recorder.Dispose();
        Display.Reset();
    }

    /// <summary>
    /// Fails in Flush alone, as a full disk may show up only when buffered text is written out.
    /// </summary>
    private sealed class FailingWriter : StringWriter
    {
        public bool Broken;
        public override void Flush()
        {
            if (Broken) throw new IOException("No space left on device");
            base.Flush();
        }
    }

    [Fact]
    public void A_recording_that_stops_taking_writes_says_so()
    {
        Display.SetSize(1280, 720);
        var writer = new FailingWriter();
        var recorder = new InputRecorder(writer, "Test", DateTimeOffset.UnixEpoch);
        var raw = new InputSnapshot();
        raw.KeysTapped.Add(Key.A);
        recorder.Observe(raw, 0, 0);
        Assert.Null(recorder.Failure);
        writer.Broken = true;
        // The key is still in the snapshot, so there is something to write. Neither this call nor
        // Dispose may throw; the error's text is kept in Failure instead.
        recorder.Observe(raw, 1, 1 / 60.0);
        recorder.Dispose();
        Assert.Equal("No space left on device", recorder.Failure);
        Display.Reset();
    }
}
