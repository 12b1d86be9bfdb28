using Lumera.Engine.Rendering;

namespace Lumera.Content.Movie;

/// <summary>
/// Plays a movie whose frames take longer to draw than a display frame lasts: a worker thread draws the frames
/// after the one on screen into a small ring of pixel buffers, and <see cref="Show"/> copies the newest finished
/// one into <see cref="Texture"/> without ever waiting. A late frame leaves the last finished one on screen.
/// <see cref="Show"/>, <see cref="Texture"/> and <see cref="ShownFrame"/> belong to one thread (the drawing one).
/// The player owns the source from then on: only the worker touches it, and it disposes it when it stops.
/// </summary>
public sealed class BufferedMoviePlayer : IDisposable
{
    private enum SlotState { Free, Drawing, Ready, Copying }

    private sealed class Slot(int bytes)
    {
        public readonly byte[] Pixels = new byte[bytes];
        public SlotState State;
        public int Frame = -1;
    }

    private readonly IMovieFrameSource _source;
    private readonly Slot[] _slots;
    private readonly object _gate = new();
    private readonly Thread _worker;
    private int _target;
    private int _shown = -1;
    private bool _stopping;
    private Exception? _failure;

    /// <param name="source">Draws the frames; from now on used only by the worker.</param>
    /// <param name="buffers">How many frames may be drawn ahead of the one on screen (at least 1).</param>
    /// <param name="name">The texture's name.</param>
    public BufferedMoviePlayer(IMovieFrameSource source, int buffers = 3, string name = "movie")
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfLessThan(buffers, 1);
        if (source.FrameCount <= 0) throw new ArgumentException("the movie has no frames", nameof(source));
        _source = source;
        FrameCount = source.FrameCount;
        Texture = new Texture2D(source.Width, source.Height, name);
        int bytes = Texture.RawBytes.Length;
        _slots = new Slot[buffers];
        for (int i = 0; i < buffers; i++) _slots[i] = new Slot(bytes);
        _worker = new Thread(Work) { IsBackground = true, Name = $"{name} frames" };
        _worker.Start();
    }

    public int FrameCount { get; }

    /// <summary>The texture the shown frame is copied into; written only by <see cref="Show"/>.</summary>
    public Texture2D Texture { get; }

    /// <summary>The frame in <see cref="Texture"/>, or -1 before the first one is finished.</summary>
    public int ShownFrame => _shown;

    /// <summary>
    /// Asks for frame <paramref name="index"/> and puts the newest finished frame at or before it into
    /// <see cref="Texture"/>, if that is newer than the one there. Never waits for drawing. True once a frame is shown.
    /// Throws <see cref="InvalidOperationException"/> when the worker could not draw a frame.
    /// </summary>
    public bool Show(int index)
    {
        ObjectDisposedException.ThrowIf(_stopping, this);
        if ((uint)index >= FrameCount) throw new ArgumentOutOfRangeException(nameof(index), $"the movie has {FrameCount} frames");
        Slot? pick = null;
        lock (_gate)
        {
            if (_failure is not null) throw new InvalidOperationException($"a movie frame could not be drawn: {_failure.Message}", _failure);
            _target = index;
            foreach (var s in _slots)
                if (s.State == SlotState.Ready && s.Frame <= index && s.Frame != _shown && (pick is null || s.Frame > pick.Frame)) pick = s;
            if (pick is not null)
            {
                pick.State = SlotState.Copying;
                _shown = pick.Frame;
            }
            var (lo, hi) = Wanted();
            foreach (var s in _slots)
                if (s.State == SlotState.Ready && (s.Frame < lo || s.Frame > hi)) s.State = SlotState.Free;
            Monitor.Pulse(_gate);
        }
        if (pick is null) return _shown >= 0;
        pick.Pixels.CopyTo(Texture.RawBytes);
        Texture.MarkChanged();
        lock (_gate)
        {
            pick.State = SlotState.Free;
            Monitor.Pulse(_gate);
        }
        return true;
    }

    /// <summary>The frames worth drawing now: from the asked-for one (or the next, once it is shown) as far as the buffers reach.</summary>
    private (int Lo, int Hi) Wanted()
    {
        int lo = _shown == _target ? _target + 1 : _target;
        return (lo, Math.Min(lo + _slots.Length - 1, FrameCount - 1));
    }

    private void Work()
    {
        try
        {
            while (true)
            {
                Slot slot;
                int frame;
                lock (_gate)
                {
                    while (!TryTakeWork(out slot!, out frame))
                    {
                        if (_stopping) return;
                        Monitor.Wait(_gate);
                    }
                }
                try
                {
                    _source.DrawFrame(frame, slot.Pixels);
                }
                catch (Exception e)
                {
                    lock (_gate) { _failure = e; slot.State = SlotState.Free; }
                    return;
                }
                lock (_gate) slot.State = SlotState.Ready;
            }
        }
        finally
        {
            (_source as IDisposable)?.Dispose();
        }
    }

    /// <summary>Under the lock: the lowest wanted frame that no buffer holds or is drawing, and a free buffer for it.</summary>
    private bool TryTakeWork(out Slot? slot, out int frame)
    {
        slot = null;
        frame = -1;
        if (_stopping) return false;
        var (lo, hi) = Wanted();
        for (int f = lo; f <= hi && frame < 0; f++)
        {
            bool held = false;
            foreach (var s in _slots)
                if (s.State != SlotState.Free && s.Frame == f) { held = true; break; }
            if (!held) frame = f;
        }
        if (frame < 0) return false;
        foreach (var s in _slots)
            if (s.State == SlotState.Free) { slot = s; break; }
        if (slot is null) return false;
        slot.State = SlotState.Drawing;
        slot.Frame = frame;
        return true;
    }

    /// <summary>Stops the worker without waiting for it: a frame being drawn is finished and dropped, then the source is disposed.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.Pulse(_gate);
        }
    }
}
