/*
 * Turns the argument list into a HostOptions, or throws a UsageException at the first fault it
 * meets. Parse walks the list once; its local functions Value and NoValue share the loop's index
 * and current argument, so an option can take the following argument as its value. Small helpers
 * check the texts that carry values, and a clash between game and scene is looked for after the
 * walk. A number or path option given twice keeps the last value, while advertising options add
 * up.
 */
using System.Globalization;

namespace Lumera.Desktop.Hosting;

/// <summary>Reads the host's command line into <see cref="HostOptions"/>.</summary>
public static class CommandLine
{
    /// <summary>Games that can be named as a bare word.</summary>
    public static readonly string[] Games = ["salon", "kitchen", "missions"];

    /// <summary>
    /// Written out by hand, so a changed option needs a change here too. The 0.25 is not read from
    /// RenderScale.Min, which is what Scale checks against.
    /// </summary>
    public const string HelpText = """
        Usage: Lumera.Desktop [GAME | SCENE | --scene NAME] [options]

        GAME                    salon (the default), kitchen or missions
        SCENE, --scene NAME     start in the named scene (for example Showcase)
          --headless            no window: fixed frame time 1/60 s, no drawing or sound, frames run flat out
          --frames N            stop after N frames
          --input-script FILE   play timed pointer, key and click events from FILE (see docs/input-script.md)
          --record FILE         write the run's pointer and key input into FILE as an input script
          --screenshot FILE     write a PNG of the screen at the end of the last frame
          --data-dir DIR        keep settings, saves, photos and the log in DIR
          --cache-dir DIR       keep the drawn art in DIR instead of ~/.cache/lumera
          --pictures-dir DIR    keep the photos the player keeps in DIR instead of ~/Pictures/Lumera
          --editor              development mode: rewarded flows grant at once
          --width W, --height H window size (default 1280 x 720)
          --fullscreen          start in full screen (F11 switches)
          --render-scale S      draw the world at S (0.25 to 1) of the window's size, the interface sharp;
                                auto (the default) draws below 1 only under a software renderer
          --stats               print frame times at exit
          --ads-config FILE     settings of the simulated advertising service
          --ad-fill ID=RULE     how one ad unit answers: fill, fail or delay:SECONDS (repeatable)
          --help                this list
        """;

    /// <summary>Parses <paramref name="args"/>; throws <see cref="UsageException"/> naming the first fault.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? inline = null;
            // Only the first '=' splits, so "--ad-fill=banner=fail" leaves "banner=fail" as the
            // value. An index above 2 asks for a name after the dashes: "--=x" stays whole and
            // ends as an unknown option.
            if (a.StartsWith("--", StringComparison.Ordinal) && a.IndexOf('=') is int eq and > 2)
            {
                inline = a[(eq + 1)..];
                a = a[..eq];
            }

            // Call this at most once for an option: it moves i past the value it takes, so a
            // second call could swallow the next argument.
            string Value()
            {
                if (inline is not null) return inline;
                // "--scene --stats" is a missing value, as two dashes mark an option. A value that
                // itself starts with two dashes has to be joined on with '='.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{a} needs a value");
                return args[++i];
            }

            void NoValue()
            {
                // "--stats=no" is refused here instead of switching the statistics on.
                if (inline is not null) throw new UsageException($"{a} takes no value");
            }

            switch (a)
            {
                // Help does not end the walk, so a fault in a later argument still throws.
                case "--help": case "-h": NoValue(); o.Help = true; break;
                case "--headless": NoValue(); o.Headless = true; break;
                case "--editor": NoValue(); o.Editor = true; break;
                case "--fullscreen": NoValue(); o.Fullscreen = true; break;
                case "--stats": NoValue(); o.Stats = true; break;
                case "--frames": o.Frames = Positive(a, Value()); break;
                case "--width": o.Width = Positive(a, Value()); break;
                case "--height": o.Height = Positive(a, Value()); break;
                case "--input-script": o.InputScript = NonEmpty(a, Value()); break;
                case "--record": o.Record = NonEmpty(a, Value()); break;
                case "--screenshot": o.Screenshot = NonEmpty(a, Value()); break;
                case "--data-dir": o.DataDir = NonEmpty(a, Value()); break;
                case "--cache-dir": o.CacheDir = NonEmpty(a, Value()); break;
                case "--pictures-dir": o.PicturesDir = NonEmpty(a, Value()); break;
                case "--scene": SetScene(o, NonEmpty(a, Value())); break;
                case "--render-scale": o.RenderScale = Scale(a, Value()); break;
                case "--ads-config":
                    // Name and value become separate entries in command-line order, even when they
                    // were typed joined by '='.
                    o.AdOptions.Add(a);
                    o.AdOptions.Add(NonEmpty(a, Value()));
                    break;
                case "--ad-fill":
                    string fill = Value();
                    CheckAdFill(fill);
                    o.AdOptions.Add(a);
                    o.AdOptions.Add(fill);
                    break;
                default:
                    // The message uses args[i], not a, so that it shows the argument whole, with
                    // any "=value" part.
                    if (a.StartsWith('-')) throw new UsageException($"unknown option {args[i]}");
                    // Case counts: "Salon" is no game and is taken as a scene name.
                    if (Games.Contains(a, StringComparer.Ordinal))
                    {
                        if (o.Game is not null) throw new UsageException($"two games named: {o.Game} and {a}");
                        o.Game = a;
                    }
                    else SetScene(o, a);
                    break;
            }
        }
        // Checked after the loop because the two may come in either order.
        if (o.Game is not null && o.Scene is not null)
            throw new UsageException($"name either the game {o.Game} or the scene {o.Scene}, not both");
        return o;
    }

    /// <summary>
    /// Serves both --scene and the bare word, so a second scene is refused in either form, even
    /// under the same name.
    /// </summary>
    private static void SetScene(HostOptions o, string name)
    {
        if (o.Scene is not null) throw new UsageException($"two start scenes named: {o.Scene} and {name}");
        o.Scene = name;
    }

    /// <summary>
    /// Takes digits only: a sign, space, separator or exponent is refused, and so are 0 and a
    /// number too large for int, such as 3000000000.
    /// </summary>
    private static int Positive(string option, string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
            throw new UsageException($"{option} needs a whole number above 0, not \"{text}\"");
        return n;
    }

    // "auto" leaves the choice to the host; a number must lie between the smallest scale and 1.
    private static float? Scale(string option, string text)
    {
        if (text == "auto") return null;
        // The invariant culture makes "0.5" read the same under any system language; "0,5", a sign
        // or an exponent is refused.
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float s)
            || s < Drawing.RenderScale.Min || s > 1f)
            throw new UsageException($"{option} needs auto or a number from {Drawing.RenderScale.Min.ToString(CultureInfo.InvariantCulture)} to 1, not \"{text}\"");
        return s;
    }

    /// <summary>
    /// Catches "--scene=", for which Value returns an empty string. The text comes back untrimmed.
    /// </summary>
    private static string NonEmpty(string option, string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new UsageException($"{option} needs a value");
        return text;
    }

    // The ad service reads the rule itself; the host only refuses what could never be a rule.
    private static void CheckAdFill(string text)
    {
        // Splitting at the last '=' lets an ID hold one itself: "a=b=fill" has the rule "fill". An
        // index above 0 means the ID is not empty, so "=fill" fails.
        int eq = text.LastIndexOf('=');
        string rule = eq > 0 ? text[(eq + 1)..].Trim() : "";
        // "delay:2.5" passes, while a negative, infinite or NaN delay fails. The trimmed rule
        // serves this check only; Parse stores the text as typed.
        bool ok = eq > 0 && (rule is "fill" or "fail" ||
            (rule.StartsWith("delay:", StringComparison.Ordinal) &&
             float.TryParse(rule["delay:".Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= 0 && float.IsFinite(s)));
        if (!ok) throw new UsageException($"--ad-fill needs ID=fill, ID=fail or ID=delay:SECONDS, not \"{text}\"");
    }
}
