using System.Globalization;

namespace Lumera.Desktop.Hosting;

/// <summary>
/// Frame times of a run: the work of each frame (update, drawing, presenting), in milliseconds. Every frame is
/// recorded, so the memory must not grow with the run: after the start-up frames the times go into fixed buckets
/// (0.01 ms wide up to 100 ms, 1 ms wide up to 10 s). The mean and the worst are exact; the median and the 95th
/// percentile are good to one bucket, the precision they are printed with.
/// </summary>
public sealed class FrameStats
{
    /// <summary>The first frames, left out of the summary (start-up).</summary>
    public const int StartUpFrames = 10;

    private const double FineWidth = 0.01, FineEnd = 100, CoarseWidth = 1, CoarseEnd = 10_000;
    private const int FineBuckets = (int)(FineEnd / FineWidth);
    private const int CoarseBuckets = (int)((CoarseEnd - FineEnd) / CoarseWidth);

    private readonly double[] _startUp = new double[StartUpFrames];
    private readonly long[] _buckets = new long[FineBuckets + CoarseBuckets];
    private long _count, _counted;
    private double _sum, _min = double.PositiveInfinity, _max = double.NegativeInfinity;

    public long Count => _count;

    public void Add(double milliseconds)
    {
        if (double.IsNaN(milliseconds) || milliseconds < 0) milliseconds = 0;
        if (_count < StartUpFrames) _startUp[_count] = milliseconds;
        else
        {
            _buckets[Bucket(milliseconds)]++;
            _counted++;
            _sum += milliseconds;
            _min = Math.Min(_min, milliseconds);
            _max = Math.Max(_max, milliseconds);
        }
        _count++;
    }

    /// <summary>One line: frames, mean, median, 95th percentile and worst, without the start-up frames (a run as short as the start-up shows its last frame).</summary>
    public string Summary(string label)
    {
        if (_count == 0) return $"{label}: no frames";
        if (_counted == 0)
        {
            double last = _startUp[_count - 1];
            return Line(label, 1, last, last, last, last);
        }
        return Line(label, _counted, _sum / _counted, At(0.5), At(0.95), _max);
    }

    /// <summary>One line on the start-up frames the summary leaves out: when the first was done, and the worst of them.</summary>
    public string StartUpSummary(double? firstFrameAfterLaunch)
    {
        int n = (int)Math.Min(_count, StartUpFrames);
        string first = firstFrameAfterLaunch is double ms ? string.Create(CultureInfo.InvariantCulture, $"first frame {ms:F0} ms after launch") : "no frame";
        if (n == 0) return "start-up: " + first;
        double worst = _startUp.AsSpan(0, n).ToArray().Max();
        return string.Create(CultureInfo.InvariantCulture, $"start-up: {first}, worst of the first {n} frames {worst:F2} ms");
    }

    private static string Line(string label, long frames, double mean, double median, double p95, double max) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{label}: {frames} frames, mean {mean:F2} ms, median {median:F2} ms, p95 {p95:F2} ms, max {max:F2} ms");

    private static int Bucket(double ms)
    {
        if (ms < FineEnd) return (int)(ms / FineWidth);
        return FineBuckets + Math.Min(CoarseBuckets - 1, (int)((ms - FineEnd) / CoarseWidth));
    }

    // The frame at rank ceil(q n) in sorted order: the middle of its bucket, kept within the times seen.
    private double At(double q)
    {
        long rank = Math.Clamp((long)Math.Ceiling(q * _counted), 1, _counted);
        long seen = 0;
        for (int b = 0; b < _buckets.Length; b++)
        {
            seen += _buckets[b];
            if (seen < rank) continue;
            double middle = b < FineBuckets
                ? (b + 0.5) * FineWidth
                : FineEnd + (b - FineBuckets + 0.5) * CoarseWidth;
            return Math.Clamp(middle, _min, _max);
        }
        return _max;
    }
}
