using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Lumera.Desktop.Hosting;

/// <summary>
/// Times each window frame's work and keeps the longest, split into drawing, presenting and the rest, with the
/// time the runtime spent compiling code on the frame's thread (what a start-up's long frames are mostly made of).
/// </summary>
internal sealed class WorstFrame
{
    private readonly Stopwatch _work = new();
    private TimeSpan _jitAtStart;
    private double _ms = -1, _drawing, _present, _jit;
    private int _frame;

    public void Begin()
    {
        _work.Restart();
        _jitAtStart = JitInfo.GetCompilationTime(currentThread: true);
    }

    /// <summary>Ends the frame begun last; returns its milliseconds.</summary>
    public double End(int frame, double drawingMs, double presentMs)
    {
        double ms = _work.Elapsed.TotalMilliseconds;
        if (ms <= _ms) return ms;
        _ms = ms;
        _frame = frame;
        _drawing = drawingMs;
        _present = presentMs;
        _jit = (JitInfo.GetCompilationTime(currentThread: true) - _jitAtStart).TotalMilliseconds;
        return ms;
    }

    /// <summary>The statistics line, or null before any frame.</summary>
    public string? Line() => _ms < 0 ? null : string.Create(CultureInfo.InvariantCulture,
        $"worst frame: {_ms:F1} ms, frame {_frame}: drawing {_drawing:F1} ms, presenting {_present:F1} ms, the rest (input, updates, scene loads) {_ms - _drawing - _present:F1} ms; compiling code {_jit:F1} ms of it all");
}
