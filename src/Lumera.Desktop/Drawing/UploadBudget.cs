using System.Diagnostics;

namespace Lumera.Desktop.Drawing;

/// <summary>
/// How many new textures a drawing may send to the GPU: any number outside a budget; within one, those asked for
/// before its time runs out, and always the first, so that a scene whose drawing alone takes longer than the budget
/// still gets all its pictures up, one a frame.
/// </summary>
public sealed class UploadBudget(Func<long>? clock = null)
{
    private readonly Func<long> _clock = clock ?? Stopwatch.GetTimestamp;
    private long _deadline;
    private bool _open;
    private int _granted;

    /// <summary>True when an upload was refused since <see cref="Begin"/>.</summary>
    public bool Deferred { get; private set; }

    /// <summary>Starts a budget of <paramref name="milliseconds"/> from now.</summary>
    public void Begin(double milliseconds)
    {
        _deadline = _clock() + (long)(milliseconds * Stopwatch.Frequency / 1000);
        _open = true;
        _granted = 0;
        Deferred = false;
    }

    /// <summary>Ends the budget; true when nothing was refused.</summary>
    public bool End()
    {
        _open = false;
        return !Deferred;
    }

    /// <summary>May one more new texture go up now?</summary>
    public bool Allows()
    {
        if (!_open || _granted == 0 || _clock() < _deadline)
        {
            _granted++;
            return true;
        }
        Deferred = true;
        return false;
    }
}
