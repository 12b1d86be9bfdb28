using System.Diagnostics;
using Lumera.Content.Sound;
using Lumera.Engine;

namespace Lumera.Content.Art;

/// <summary>
/// Makes every shared picture and sound of the salon on worker threads, from the cache or drawn, so that building a
/// scene only picks up finished art and no frame waits on drawing. One runs per process (<see cref="Start"/>): the
/// art is kept for the whole run. A job that fails still counts as finished, so the progress always reaches 1;
/// the scene that needs the broken picture then meets the same error as it would have without the preparation.
/// </summary>
public sealed class ArtPreparation
{
    // A sound weighs about as much as a small picture in the progress.
    private const long SoundBytes = 1 << 20;

    private static readonly object Gate = new();
    private static ArtPreparation? _started;

    private readonly ArtJob[] _jobs;
    private readonly long _totalBytes;
    private readonly ManualResetEventSlim _finished = new(false);
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly int _madeBefore = SalonArt.Made;
    private int _next;
    private int _done;
    private int _failed;
    private long _doneBytes;

    internal ArtPreparation(IReadOnlyList<ArtJob> jobs, int workers)
    {
        _jobs = jobs.ToArray();
        _totalBytes = _jobs.Sum(j => j.Bytes);
        if (_jobs.Length == 0) _finished.Set();
        for (int i = 0; i < Math.Min(workers, _jobs.Length); i++)
            new Thread(Work) { IsBackground = true, Name = "art " + i }.Start();
    }

    /// <summary>
    /// True in hosts that keep showing frames while the art is made (a window): the start-up shows the progress and
    /// waits. False (the default) in headless runs and tests: the start-up waits for the art within one frame, so a
    /// run goes through the same frames however fast the machine draws.
    /// </summary>
    public static bool InBackground { get; set; }

    /// <summary>
    /// The workers a preparation uses: at most four, and two cores left to the frame and the movie. More draw a first
    /// launch's art sooner, but their page faults and reads hold up the frames they run beside; four make it well
    /// within the intro movie.
    /// </summary>
    public static int Workers => Math.Clamp(Environment.ProcessorCount - 2, 1, 4);

    /// <summary>Starts making all the salon's art, once per process; later calls return the same preparation.</summary>
    public static ArtPreparation Start()
    {
        lock (Gate) return _started ??= new ArtPreparation(AllJobs(), Workers);
    }

    /// <summary>Every picture, what the face scene derives from them, then every sound, and the removal of the pictures earlier builds kept in the data folder.</summary>
    internal static List<ArtJob> AllJobs()
    {
        var jobs = SalonArt.AllPictures().ToList();
        jobs.AddRange(PreparedModels.Jobs());
        foreach (var name in SalonSounds.Names) jobs.Add(new ArtJob("sound:" + name, SoundBytes, () => SalonSounds.Clip(name)));
        jobs.Add(new ArtJob("old cache", 0, () => ArtCache.RemoveFromDataFolder(DataFolder.Path)));
        return jobs;
    }

    /// <summary>How much is made, 0 to 1, by the size of what is finished; 1 only once every job has finished.</summary>
    public float Progress
    {
        get
        {
            if (IsDone) return 1f;
            return _totalBytes == 0 ? 0f : Math.Min(0.999f, (float)(Interlocked.Read(ref _doneBytes) / (double)_totalBytes));
        }
    }

    public bool IsDone => _finished.IsSet;

    /// <summary>How many jobs failed (each is logged as an error).</summary>
    public int Failed => Volatile.Read(ref _failed);

    /// <summary>Blocks until every job has finished.</summary>
    public void Wait() => _finished.Wait();

    private void Work()
    {
        int i;
        while ((i = Interlocked.Increment(ref _next) - 1) < _jobs.Length)
        {
            var job = _jobs[i];
            try
            {
                job.Make();
            }
            catch (Exception e)
            {
                Interlocked.Increment(ref _failed);
                Log.Error($"art: could not make {job.Name}: {e.Message}");
            }
            Interlocked.Add(ref _doneBytes, job.Bytes);
            if (Interlocked.Increment(ref _done) == _jobs.Length) Finish();
        }
    }

    private void Finish()
    {
        string cached = SalonArt.OpenedCache is { } cache ? $" ({cache.Loaded} read from the cache, {cache.Generated} drawn)" : "";
        Log.Info($"Art ready in {_clock.Elapsed.TotalMilliseconds:F0} ms: {SalonArt.Made - _madeBefore} pictures made{cached}, {Failed} failed.");
        // The pictures the workers read once (the face's, for its meshes and the masks' areas) leave the heap, and
        // the heap gives their pages back: left to the collector, they stayed resident, some 30 MB all run long.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _finished.Set();
    }
}
