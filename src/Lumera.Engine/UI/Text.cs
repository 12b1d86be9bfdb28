using System.Numerics;

namespace Lumera.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum FontStyle { Normal, Bold, Italic, BoldItalic }

/// <summary>One laid-out line of a text: its characters and its offset from the rectangle's top-left corner, in canvas units.</summary>
public readonly record struct TextLine(string Value, Vector2 Offset, float Width);

/// <summary>
/// A text in the rectangle: wrapped at word boundaries to the rectangle's width, aligned in nine ways, optionally
/// shrunk (best fit) between <see cref="MinSize"/> and <see cref="MaxSize"/> until it fits.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private readonly List<TextLine> _lines = new();
    private (string Value, float Size, Vector2 Box, bool Wrap, float Spacing, bool BestFit, int Min, int Max, TextAnchor Align, Func<string, float, Vector2> Measurer)? _layoutKey;
    private float _fittedSize;

    /// <summary>
    /// Size of one line of text at a font size (in the same units as the size). The desktop replaces it with its font's
    /// measure; the default estimates an average glyph width of about half the font size.
    /// </summary>
    public static Func<string, float, Vector2> TextMeasurer { get; set; } = EstimateSize;

    public static Vector2 EstimateSize(string s, float fontSize)
    {
        float w = 0;
        foreach (var ch in s) w += ch switch { ' ' => 0.28f, 'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' => 0.28f, 'm' or 'w' or 'M' or 'W' => 0.85f, _ when char.IsUpper(ch) => 0.65f, _ => 0.52f };
        return new Vector2(w * fontSize, fontSize * 1.2f);
    }

    /// <summary>Dark grey by default, readable on light panels.</summary>
    public Text() => Color = new Color(0.2f, 0.2f, 0.2f, 1f);

    public string Value { get => _value; set => _value = value ?? ""; }
    public int FontSize { get; set; } = 14;
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    public bool Bold
    {
        get => FontStyle is FontStyle.Bold or FontStyle.BoldItalic;
        set => FontStyle = value ? (FontStyle == FontStyle.Italic ? FontStyle.BoldItalic : FontStyle.Bold) : (FontStyle == FontStyle.BoldItalic ? FontStyle.Italic : FontStyle.Normal);
    }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Line advance as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Wrap at word boundaries to the rectangle's width (otherwise lines run on).</summary>
    public bool Wrap { get; set; } = true;
    public bool BestFit { get; set; }
    public int MinSize { get; set; } = 10;
    public int MaxSize { get; set; } = 40;

    /// <summary>The font size used after best fit, in canvas units.</summary>
    public float UsedFontSize { get { Layout(BoxSize()); return _fittedSize; } }

    /// <summary>The size found by the last layout.</summary>
    internal float FittedSize => _fittedSize;

    /// <summary>The lines as they are drawn, offsets relative to the rectangle's top-left corner in canvas units.</summary>
    public IReadOnlyList<TextLine> Lines { get { Layout(BoxSize()); return _lines; } }

    /// <summary>The lines laid out in a box of the given size (the draw walk knows it already).</summary>
    internal IReadOnlyList<TextLine> LinesIn(Vector2 box)
    {
        Layout(box);
        return _lines;
    }

    /// <summary>Width and height the laid-out text takes in canvas units.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            Layout(BoxSize());
            float w = 0;
            foreach (var l in _lines) w = Math.Max(w, l.Width);
            return new Vector2(w, _lines.Count * LineAdvance(_fittedSize));
        }
    }

    private float LineAdvance(float size) => TextMeasurer("Ag", size).Y * LineSpacing;

    private Vector2 BoxSize() => UiSpace.Of(Owner).Rect.Size;

    private void Layout(Vector2 box)
    {
        var key = (_value, (float)FontSize, box, Wrap, LineSpacing, BestFit, MinSize, MaxSize, Alignment, TextMeasurer);
        if (_layoutKey == key) return;
        _layoutKey = key;
        float size = FontSize;
        if (BestFit)
        {
            int max = Math.Max(MaxSize, MinSize);
            for (size = max; size > MinSize; size--)
                if (Fits(size, box)) break;
        }
        _fittedSize = size;
        BreakLines(size, box.X);
        Align(size, box);
    }

    private bool Fits(float size, Vector2 box)
    {
        BreakLines(size, box.X);
        if (_lines.Count * LineAdvance(size) > box.Y + 0.01f) return false;
        foreach (var l in _lines) if (l.Width > box.X + 0.01f) return false;
        return true;
    }

    private void BreakLines(float size, float width)
    {
        _lines.Clear();
        foreach (var paragraph in _value.Split('\n'))
        {
            if (!Wrap || TextMeasurer(paragraph, size).X <= width)
            {
                _lines.Add(new TextLine(paragraph, default, TextMeasurer(paragraph, size).X));
                continue;
            }
            string current = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && TextMeasurer(candidate, size).X > width)
                {
                    _lines.Add(new TextLine(current, default, TextMeasurer(current, size).X));
                    current = word;
                }
                else current = candidate;
            }
            _lines.Add(new TextLine(current, default, TextMeasurer(current, size).X));
        }
    }

    private void Align(float size, Vector2 box)
    {
        float advance = LineAdvance(size);
        float total = _lines.Count * advance;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float boxW = float.IsFinite(box.X) ? box.X : 0, boxH = float.IsFinite(box.Y) ? box.Y : total;
        float top = row switch { 0 => 0, 1 => (boxH - total) / 2f, _ => boxH - total };
        for (int i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            float x = col switch { 0 => 0, 1 => (boxW - l.Width) / 2f, _ => boxW - l.Width };
            _lines[i] = l with { Offset = new Vector2(x, top + i * advance) };
        }
    }
}

/// <summary>A drop shadow under a graphic: a copy drawn first, moved by <see cref="Distance"/> (canvas units, y down).</summary>
public class Shadow : Component
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);
    public Vector2 Distance { get; set; } = new(1, 1);
    /// <summary>Whether the copy takes the graphic's own opacity as well.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}

/// <summary>An outline around a graphic: four shadow copies, one in each diagonal direction.</summary>
public sealed class Outline : Shadow
{
}
