using System.Globalization;

namespace Lumera.Desktop.Hosting;

/// <summary>Frame times of a run: the work of each frame (update, drawing, presenting), in milliseconds.</summary>
public sealed class FrameStats
{
    private readonly List<double> _ms = new();

    public int Count => _ms.Count;

    public void Add(double milliseconds) => _ms.Add(milliseconds);

    /// <summary>One line: frames, mean, median, 95th percentile and worst, skipping the first frames (start-up).</summary>
    public string Summary(string label, int skip = 10)
    {
        var s = _ms.Skip(Math.Min(skip, Math.Max(0, _ms.Count - 1))).OrderBy(x => x).ToArray();
        if (s.Length == 0) return $"{label}: no frames";
        double At(double q) => s[Math.Clamp((int)Math.Ceiling(q * s.Length) - 1, 0, s.Length - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"{label}: {s.Length} frames, mean {s.Average():F2} ms, median {At(0.5):F2} ms, p95 {At(0.95):F2} ms, max {s[^1]:F2} ms");
    }
}
