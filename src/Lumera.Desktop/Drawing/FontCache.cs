using System.Diagnostics;
using System.Numerics;
using Lumera.Engine;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace Lumera.Desktop.Drawing;

/// <summary>
/// The interface's fonts: a rounded face (Quicksand) where installed, else DejaVu Sans, found in the usual folders
/// or through fontconfig; raylib's built-in font only when neither is there. Each pixel size is rasterised on first
/// use and kept, so text is sharp at any window size.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/quicksand/Quicksand-Medium.ttf",
        "/usr/share/fonts/truetype/quicksand/Quicksand-Regular.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    private static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
    ];

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(bool Bold, int Size), RL.Font> _fonts = new();
    private readonly Dictionary<(bool Bold, int Size), int> _lastUsed = new();
    private int _frame;

    /// <summary>Sizes kept before the ones not used lately are freed (a window dragged to many sizes).</summary>
    public const int MaxSizes = 48;
    private readonly string? _regular;
    private readonly string? _bold;

    public FontCache()
    {
        _regular = Find(RegularCandidates, "Quicksand:medium") ?? Find([], "DejaVu Sans");
        _bold = Find(BoldCandidates, "Quicksand:bold") ?? Find([], "DejaVu Sans:bold") ?? _regular;
        if (_regular is null) Log.Warning("No TTF font found (Quicksand or DejaVu Sans); text uses raylib's built-in font.");
        else Log.Verbose($"Interface font: {_regular}");
    }

    /// <summary>The font file in use, or null when the built-in font stands in.</summary>
    public string? FontPath => _regular;

    public const float Spacing = 0f;

    /// <summary>The font rasterised at <paramref name="pixelSize"/> (rounded; at least 6 px).</summary>
    public RL.Font Get(float pixelSize, bool bold)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), 6, 400);
        string? path = bold ? _bold : _regular;
        _lastUsed[(bold, size)] = _frame;
        if (_fonts.TryGetValue((bold, size), out var f)) return f;
        if (path is null) f = GetFontDefault();
        else
        {
            f = LoadFontEx(path, size, Codepoints, Codepoints.Length);
            if (!IsFontValid(f)) { Log.Warning($"Could not load the font {path}; using raylib's built-in font."); f = GetFontDefault(); }
            else SetTextureFilter(f.Texture, RL.TextureFilter.Bilinear);
        }
        _fonts[(bold, size)] = f;
        return f;
    }

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="pixelSize"/>.</summary>
    public Vector2 Measure(string text, float pixelSize, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, pixelSize);
        var font = Get(pixelSize, bold);
        return MeasureTextEx(font, text, MathF.Round(pixelSize), Spacing);
    }

    public void Draw(string text, Vector2 topLeft, float pixelSize, bool bold, RL.Color color)
    {
        var font = Get(pixelSize, bold);
        DrawTextEx(font, text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), MathF.Round(pixelSize), Spacing, color);
    }

    /// <summary>After a frame is shown: frees the sizes used longest ago once there are too many.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_fonts.Count <= MaxSizes) return;
        uint builtIn = GetFontDefault().Texture.Id;
        foreach (var key in _lastUsed.Where(kv => kv.Value < _frame - 1).OrderBy(kv => kv.Value).Take(_fonts.Count - MaxSizes / 2).Select(kv => kv.Key).ToArray())
        {
            if (_fonts.Remove(key, out var font) && font.Texture.Id != builtIn) UnloadFont(font);
            _lastUsed.Remove(key);
        }
    }

    private static string? Find(string[] candidates, string pattern)
    {
        foreach (var c in candidates)
            if (File.Exists(c)) return c;
        return FcMatch(pattern);
    }

    // fontconfig answers with the closest font it has; only a real TTF/OTF file of the family asked for is taken.
    private static string? FcMatch(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{family}\t%{file}");
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info);
            if (p is null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            var parts = output.Split('\t');
            if (parts.Length != 2) return null;
            string family = pattern.Split(':')[0];
            string file = parts[1].Trim();
            bool sameFamily = parts[0].Split(',').Any(f => f.Trim().Equals(family, StringComparison.OrdinalIgnoreCase));
            bool ttf = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return sameFamily && ttf && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x2764]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values)
            if (f.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(f);
        _fonts.Clear();
    }
}
