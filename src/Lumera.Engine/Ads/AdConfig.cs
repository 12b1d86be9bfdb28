using System.Globalization;
using System.Text.Json;

namespace Lumera.Engine.Ads;

/// <summary>How the simulated service answers a load for one unit identifier.</summary>
public enum AdFillMode { Fill, Fail, Delay }

/// <summary>A unit's answer: fill after the usual load time, fail after it, or fill after <see cref="DelaySeconds"/>.</summary>
public readonly record struct AdFillRule(AdFillMode Mode, float DelaySeconds = 0f)
{
    public static readonly AdFillRule Fill = new(AdFillMode.Fill);
    public static readonly AdFillRule Fail = new(AdFillMode.Fail);

    /// <summary>Reads "fill", "fail" or "delay:SECONDS"; false with a reason otherwise.</summary>
    public static bool TryParse(string? text, out AdFillRule rule, out string error)
    {
        rule = Fill;
        error = "";
        string t = (text ?? "").Trim();
        if (t.Equals("fill", StringComparison.OrdinalIgnoreCase)) return true;
        if (t.Equals("fail", StringComparison.OrdinalIgnoreCase)) { rule = Fail; return true; }
        if (t.StartsWith("delay:", StringComparison.OrdinalIgnoreCase))
        {
            string number = t["delay:".Length..];
            if (float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= 0 && float.IsFinite(s))
            {
                rule = new AdFillRule(AdFillMode.Delay, s);
                return true;
            }
            error = $"\"{number}\" is not a number of seconds (0 or more)";
            return false;
        }
        error = $"\"{t}\" is not fill, fail or delay:SECONDS";
        return false;
    }

    public override string ToString() => Mode == AdFillMode.Delay
        ? "delay:" + DelaySeconds.ToString(CultureInfo.InvariantCulture)
        : Mode == AdFillMode.Fail ? "fail" : "fill";
}

/// <summary>
/// The simulated service's behaviour: timings and which unit identifiers fill, fail or fill late. Read from
/// "ads.json" in the data folder (or the file given with <c>--ads-config</c>) and adjusted by <c>--ad-fill</c>.
/// A missing file gives the defaults; a damaged one gives the defaults and one log line.
/// </summary>
public sealed class AdConfig
{
    public const string FileName = "ads.json";

    private static readonly object Gate = new();
    private static AdConfig? _current;

    /// <summary>Real seconds from the initialisation request to its completion.</summary>
    public float InitSeconds { get; set; } = 0.5f;

    /// <summary>Real seconds a load takes for a unit that fills or fails.</summary>
    public float LoadSeconds { get; set; } = 0.3f;

    /// <summary>Seconds an interstitial must stay on screen before it can be closed.</summary>
    public float InterstitialSeconds { get; set; } = 3f;

    /// <summary>Seconds a rewarded ad must run before its reward is earned.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>
    /// Real seconds after an interstitial (or rewarded interstitial, or app-open ad) appears before the service fills
    /// or shows another; 0 turns the cap off. Rewarded videos are never capped: the player asked for them.
    /// </summary>
    public float InterstitialGapSeconds { get; set; } = 90f;

    /// <summary>Seconds from the very first launch in this data folder during which no interstitial fills; 0 turns it off.</summary>
    public float FirstLaunchQuietSeconds { get; set; } = 120f;

    /// <summary>The answer for identifiers not named in <see cref="Units"/>.</summary>
    public AdFillRule Default { get; set; } = AdFillRule.Fill;

    /// <summary>Answers per unit identifier.</summary>
    public Dictionary<string, AdFillRule> Units { get; } = new(StringComparer.Ordinal);

    public AdFillRule RuleFor(string unitId) => Units.TryGetValue(unitId, out var r) ? r : Default;

    /// <summary>The configuration in use; read from the data folder's "ads.json" on first use.</summary>
    public static AdConfig Current
    {
        get
        {
            lock (Gate) return _current ??= LoadFile(DataFolder.Combine(FileName));
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (Gate) _current = value;
        }
    }

    /// <summary>Forgets the configuration in use, so the next use reads the data folder again.</summary>
    public static void Reset()
    {
        lock (Gate) _current = null;
    }

    /// <summary>
    /// Applies the desktop's command line: <c>--ads-config FILE</c> reads that file instead of the data folder's,
    /// then every <c>--ad-fill ID=fill|fail|delay:SECONDS</c> sets one identifier. Other arguments are left alone;
    /// a malformed option is logged and skipped. The result becomes <see cref="Current"/>.
    /// </summary>
    public static AdConfig ApplyCommandLine(IEnumerable<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var list = args.ToList();
        string? file = null;
        var fills = new List<string>();
        for (int i = 0; i < list.Count; i++)
        {
            string a = list[i];
            if (a == "--ads-config" || a == "--ad-fill")
            {
                if (i + 1 >= list.Count) { Log.Warning($"Ads: {a} needs a value; ignored."); continue; }
                string v = list[++i];
                if (a == "--ads-config") file = v; else fills.Add(v);
            }
            else if (a.StartsWith("--ads-config=", StringComparison.Ordinal)) file = a["--ads-config=".Length..];
            else if (a.StartsWith("--ad-fill=", StringComparison.Ordinal)) fills.Add(a["--ad-fill=".Length..]);
        }

        var config = file is null ? LoadFile(DataFolder.Combine(FileName)) : LoadFile(Path.GetFullPath(file), mustExist: true);
        foreach (string f in fills) config.ApplyFill(f);
        Current = config;
        return config;
    }

    /// <summary>Applies one "ID=fill|fail|delay:SECONDS"; false (and a log line) when it is malformed.</summary>
    public bool ApplyFill(string option)
    {
        int eq = option.LastIndexOf('=');
        if (eq <= 0)
        {
            Log.Warning($"Ads: --ad-fill \"{option}\" is not ID=fill|fail|delay:SECONDS; ignored.");
            return false;
        }
        string id = option[..eq].Trim();
        if (!AdFillRule.TryParse(option[(eq + 1)..], out var rule, out string error))
        {
            Log.Warning($"Ads: --ad-fill for \"{id}\": {error}; ignored.");
            return false;
        }
        Units[id] = rule;
        return true;
    }

    /// <summary>Reads a configuration file; a missing file gives the defaults (logged only when it was asked for by name).</summary>
    public static AdConfig LoadFile(string path, bool mustExist = false)
    {
        if (!File.Exists(path))
        {
            if (mustExist) Log.Warning($"Ads: the settings file {path} does not exist; using the defaults.");
            return new AdConfig();
        }
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ads: the settings file {path} is damaged ({e.Message}); using the defaults.");
            return new AdConfig();
        }
    }

    /// <summary>Parses the JSON text of a settings file; throws <see cref="JsonException"/> or <see cref="FormatException"/> naming the fault.</summary>
    public static AdConfig Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level must be an object");
        var c = new AdConfig();
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "initSeconds": c.InitSeconds = Seconds(p); break;
                case "loadSeconds": c.LoadSeconds = Seconds(p); break;
                case "interstitialSeconds": c.InterstitialSeconds = Seconds(p); break;
                case "rewardedSeconds": c.RewardedSeconds = Seconds(p); break;
                case "interstitialGapSeconds": c.InterstitialGapSeconds = Seconds(p); break;
                case "firstLaunchQuietSeconds": c.FirstLaunchQuietSeconds = Seconds(p); break;
                case "default": c.Default = Rule(p.Value, "default"); break;
                case "units":
                    if (p.Value.ValueKind != JsonValueKind.Object) throw new FormatException("\"units\" must be an object of ID: answer");
                    foreach (var u in p.Value.EnumerateObject()) c.Units[u.Name] = Rule(u.Value, $"units.{u.Name}");
                    break;
                default: throw new FormatException($"unknown setting \"{p.Name}\"");
            }
        }
        return c;
    }

    private static float Seconds(JsonProperty p)
    {
        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out float s) || s < 0 || !float.IsFinite(s))
            throw new FormatException($"\"{p.Name}\" must be a number of seconds, 0 or more");
        return s;
    }

    private static AdFillRule Rule(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.String) throw new FormatException($"\"{where}\" must be a string: fill, fail or delay:SECONDS");
        if (!AdFillRule.TryParse(e.GetString(), out var rule, out string error)) throw new FormatException($"\"{where}\": {error}");
        return rule;
    }
}
