/*
 * Turns the text of an input script into a list of events, one for each line that is not blank or
 * only a comment. Loading reads a size-limited file and passes its text to the parser, which
 * splits each line into tokens and builds an event from a time, an action word and its arguments.
 * Helpers report bad values as FormatException, and the line loop rethrows them as
 * InputScriptException with the script's name and line number. Parsing only checks form: events
 * stay in file order, and times are neither sorted nor compared.
 */
using System.Globalization;
using System.Numerics;
using Lumera.Engine;

namespace Lumera.Desktop.Scripting;

/// <summary>A parsed input script (see docs/input-script.md).</summary>
public sealed class InputScript
{
    public const float DefaultWaitSeconds = 10f;
    public const int DefaultDragSteps = 10;

    /// <summary>Largest script file read: far beyond any hand-written script, and a guard against devices that never end.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>Longest line, in characters.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>
    /// Key.None is left out, so "None" is refused as a key. Two enum members sharing a value, or
    /// differing only in case, would make ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<string, Key> KeyNames =
        Enum.GetValues<Key>().Where(k => k != Key.None).ToDictionary(k => k.ToString(), StringComparer.OrdinalIgnoreCase);

    public InputScript(string name, IReadOnlyList<ScriptEvent> events)
    {
        Name = name;
        Events = events;
    }

    public string Name { get; }
    public IReadOnlyList<ScriptEvent> Events { get; }

    /// <summary>Reads a script file; an unreadable file or a bad line throws <see cref="InputScriptException"/>.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = ReadLimited(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Gives callers one exception type to handle. Parse runs outside this try because its
            // errors already have that type.
            throw new InputScriptException($"cannot read the input script {path}: {e.Message}");
        }
        return Parse(text, path);
    }

    // Reads at most one byte past the limit, so /dev/zero or a runaway file is refused without filling the memory.
    private static string ReadLimited(string path)
    {
        // Sharing ReadWrite lets a script open while another program still has it open for
        // writing. A buffer size of 1 turns off the stream's own buffering, as the reads go
        // straight into a large array.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var bytes = new byte[MaxBytes + 1];
        int length = 0, read;
        while (length < bytes.Length && (read = file.Read(bytes, length, bytes.Length - length)) > 0) length += read;
        // A file of exactly 1,048,576 bytes passes; the one extra byte of the array gets filled
        // only when there is more.
        if (length > MaxBytes) throw new IOException($"the file is larger than {MaxBytes / (1024 * 1024)} MiB");
        // UTF-8 is the fallback; a byte order mark at the start selects its own encoding and is
        // not part of the text.
        using var reader = new StreamReader(new MemoryStream(bytes, 0, length), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    public static InputScript Parse(string text, string name = "script")
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            // Counts a trailing '\r' too, so a line with Windows endings has room for one
            // character less.
            if (lines[n].Length > MaxLineLength)
                throw new InputScriptException($"input script {name} line {n + 1}: the line is longer than {MaxLineLength} characters");
            var tokens = Tokenize(lines[n].TrimEnd('\r'), name, n + 1);
            // Skipped lines still advance n, so reported numbers match what an editor shows.
            if (tokens.Count == 0) continue;
            try
            {
                events.Add(ParseLine(tokens, n + 1));
            }
            catch (FormatException e)
            {
                // Adds the position that the parsing helpers do not know. Tokenize sits outside
                // this try and so puts the position in its message itself.
                throw new InputScriptException($"input script {name} line {n + 1}: {e.Message}");
            }
        }
        return new InputScript(name, events);
    }

    private static ScriptEvent ParseLine(List<string> t, int line)
    {
        if (t.Count < 2) throw new FormatException("a line needs a time and an action, as in \"10 click Play\"");
        var time = ParseTime(t[0], "time");
        string verb = t[1].ToLowerInvariant();
        var args = t.Skip(2).ToList();
        // Serves as the template that each action copies with its own values; "quit" returns it
        // unchanged.
        var e = new ScriptEvent(line, time, ScriptAction.Quit);
        switch (verb)
        {
            case "down" or "move" or "up":
                // Coordinates start at args[0] here, but at args[1] for touch2, whose first
                // argument is the step.
                return Pointer(e, verb, args, 0, "", ScriptAction.Down, ScriptAction.Move, ScriptAction.Up);
            case "scroll":
                Count(args, 1, 1, "scroll NOTCHES");
                return e with { Action = ScriptAction.Scroll, Amount = Number(args[0], "notches") };
            case "touch2":
                if (args.Count == 0) throw new FormatException("expected \"touch2 down|move|up X Y\"");
                string step = args[0].ToLowerInvariant();
                if (step is not ("down" or "move" or "up")) throw new FormatException($"\"{args[0]}\" is not down, move or up");
                return Pointer(e, step, args, 1, "touch2 ", ScriptAction.Touch2Down, ScriptAction.Touch2Move, ScriptAction.Touch2Up);
            case "pinch":
                Count(args, 5, 6, "pinch X Y FROM TO DURATION [STEPS]");
                var pinchTime = ParseTime(args[4], "duration");
                if (pinchTime.Relative) throw new FormatException("a pinch's duration has no \"+\"");
                // X holds the starting distance and Y the final one, not a point.
                var spread = new Vector2(Number(args[2], "from"), Number(args[3], "to"));
                if (spread.X < 0 || spread.Y < 0) throw new FormatException("a pinch's distances are 0 or more");
                return e with
                {
                    Action = ScriptAction.Pinch, From = Point(args, 0), Spread = spread, Duration = pinchTime,
                    Steps = args.Count == 6 ? WholeNumber(args[5], "steps") : DefaultDragSteps,
                };
            case "drag":
                Count(args, 5, 6, "drag X1 Y1 X2 Y2 DURATION [STEPS]");
                // Durations share the syntax of times, so "30" means 30 frames and "0.5s" half a
                // second. A "+" parses as well and has to be refused separately.
                var duration = ParseTime(args[4], "duration");
                if (duration.Relative) throw new FormatException("a drag's duration has no \"+\"");
                int steps = args.Count == 6 ? WholeNumber(args[5], "steps") : DefaultDragSteps;
                return e with { Action = ScriptAction.Drag, From = Point(args, 0), To = Point(args, 2), Duration = duration, Steps = steps };
            case "key":
                Count(args, 2, 2, "key tap|down|up KEY");
                var action = args[0].ToLowerInvariant() switch
                {
                    "tap" => ScriptAction.KeyTap,
                    "down" => ScriptAction.KeyDown,
                    "up" => ScriptAction.KeyUp,
                    _ => throw new FormatException($"\"{args[0]}\" is not tap, down or up"),
                };
                return e with { Action = action, Key = ParseKey(args[1]) };
            case "click":
                Count(args, 1, 1, "click NAME (quote names with spaces)");
                return e with { Action = ScriptAction.Click, Text = args[0] };
            case "wait-active":
                Count(args, 1, 2, "wait-active NAME [TIMEOUT]");
                // Without a timeout the wait gets 10 seconds: the second argument marks seconds,
                // the third a relative time.
                var timeout = args.Count == 2 ? ParseTime(args[1], "timeout") : new ScriptTime(DefaultWaitSeconds, true, false);
                if (timeout.Relative) throw new FormatException("a timeout has no \"+\"");
                return e with { Action = ScriptAction.WaitActive, Text = args[0], Duration = timeout };
            case "screenshot":
                Count(args, 1, 2, "screenshot FILE [without-interface]");
                // Compared exactly, unlike the action words, which are lowercased first.
                if (args.Count == 2 && args[1] != "without-interface") throw new FormatException($"\"{args[1]}\" is not without-interface");
                return e with { Action = ScriptAction.Screenshot, Text = args[0], WithInterface = args.Count == 1 };
            case "quit":
                Count(args, 0, 0, "quit");
                return e;
            default:
                throw new FormatException($"unknown action \"{t[1]}\" (down, move, up, drag, touch2, pinch, scroll, key, click, wait-active, screenshot, quit)");
        }
    }

    /// <summary>
    /// A pointer's "down X Y", "move X Y" or "up [X Y]", its words starting at <paramref name="at"/>; an up without a
    /// point lifts where the pointer is.
    /// </summary>
    private static ScriptEvent Pointer(ScriptEvent e, string step, List<string> args, int at, string prefix,
        ScriptAction down, ScriptAction move, ScriptAction up)
    {
        // The index "at" is where the coordinates begin. For "touch2 up 5 6" the arguments are up,
        // 5 and 6 with at = 1, so a count of 3 means a point is given and 1 means none. A missing
        // point is stored as NaN, which equals nothing, itself included, so test it with
        // float.IsNaN.
        if (step == "up")
        {
            if (args.Count != at && args.Count != at + 2) throw new FormatException($"expected \"{prefix}up\" or \"{prefix}up X Y\"");
            return e with { Action = up, From = args.Count == at + 2 ? Point(args, at) : new Vector2(float.NaN) };
        }
        Count(args, at + 2, at + 2, $"{prefix}{step} X Y");
        return e with { Action = step == "down" ? down : move, From = Point(args, at) };
    }

    private static void Count(List<string> args, int min, int max, string usage)
    {
        if (args.Count < min || args.Count > max) throw new FormatException($"expected \"{usage}\"");
    }

    private static Vector2 Point(List<string> args, int at) => new(Number(args[at], "x"), Number(args[at + 1], "y"));

    private static float Number(string s, string what)
    {
        // TryParse accepts "NaN" and "Infinity", and turns a value too large for a float into
        // infinity, hence the separate finite check.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new FormatException($"{what} \"{s}\" is not a number");
        return v;
    }

    private static int WholeNumber(string s, string what)
    {
        // NumberStyles.None allows digits only, so signs, spaces and separators fail, as does a
        // number beyond int's range.
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v <= 0)
            throw new FormatException($"{what} \"{s}\" is not a whole number above 0");
        return v;
    }

    /// <summary>"12" (frame), "1.5s" (seconds), with a leading "+" for "after the previous event".</summary>
    private static ScriptTime ParseTime(string s, string what)
    {
        // Peels off the marks from both ends: "+1.5s" is relative, then "1.5s" is in seconds, then
        // "1.5" is parsed. The "s" must be lower case.
        bool relative = s.StartsWith('+');
        string body = relative ? s[1..] : s;
        bool seconds = body.EndsWith('s');
        if (seconds) body = body[..^1];
        // Only seconds may have a decimal point, so "1.5" alone is refused as a frame number.
        // Signs are not allowed in either form, which rules out negative times and a doubled "+".
        if (seconds
                ? !double.TryParse(body, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double v)
                : !double.TryParse(body, NumberStyles.None, CultureInfo.InvariantCulture, out v))
            throw new FormatException($"{what} \"{s}\" is not a frame number (12), seconds (1.5s) or either after a \"+\"");
        if (!double.IsFinite(v)) throw new FormatException($"{what} \"{s}\" is too large");
        return new ScriptTime(v, seconds, relative);
    }

    private static Key ParseKey(string s)
    {
        // A C# enum member cannot be named by a bare digit, so KeyNames has no entry for one; "7"
        // becomes Key.Digit0 + 7.
        if (s.Length == 1 && char.IsAsciiDigit(s[0])) return Key.Digit0 + (s[0] - '0');
        // Names only: the enum parser would also take numbers and lists such as "A,B", which name another key.
        if (KeyNames.TryGetValue(s, out var k)) return k;
        // Aliases are tried only after the enum's own names. "Back" means Escape here, not
        // Backspace.
        if (s.Equals("Esc", StringComparison.OrdinalIgnoreCase) || s.Equals("Back", StringComparison.OrdinalIgnoreCase)) return Key.Escape;
        if (s.Equals("Return", StringComparison.OrdinalIgnoreCase)) return Key.Enter;
        throw new FormatException($"unknown key \"{s}\"");
    }

    private static List<string> Tokenize(string line, string name, int number)
    {
        var tokens = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            // Starts a comment only where a token could begin: "a#b" stays one token, while "a #b"
            // leaves just "a".
            if (c == '#') break;
            if (c == '"')
            {
                int end = line.IndexOf('"', i + 1);
                if (end < 0) throw new InputScriptException($"input script {name} line {number}: a quote is not closed");
                // Quoted text is kept without its quotes and has no escapes, so it cannot contain
                // a quote itself; "" gives an empty token. The closing quote ends the token even
                // when no space follows.
                tokens.Add(line[(i + 1)..end]);
                i = end + 1;
                continue;
            }
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            tokens.Add(line[start..i]);
        }
        return tokens;
    }
}
