using BenchmarkDotNet.Attributes;
using Lumera.Content.Art;
using Lumera.Content.Movie;
using Lumera.Content.Sound;

namespace Lumera.Benchmarks;

/// <summary>What the procedural content costs: drawing the face pictures, reading them back from the cache, a movie frame, the music.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ArtBenchmarks
{
    /// <summary>As many bytes as the salon's cached art: 44 face-sized pictures are 184 MB, the 50 real files 184 MB.</summary>
    private const int CachedPictures = 44;

    private static readonly FacePicture[] Drawn = Enum.GetValues<FacePicture>().Where(k => k != FacePicture.EyeShadeAndLips).ToArray();
    private string _folder = "";
    private ArtCache _cache = null!;
    private IntroMovie _movie = null!;
    private byte[] _clean = [];

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "lumera-bench-art-" + Environment.ProcessId);
        _cache = new ArtCache(_folder);
        foreach (var k in Drawn) _cache.GetOrCreate("face:" + k, FaceLayout.Size, FaceLayout.Size, () => FacePainter.Render(new FaceLook(k)));
        var noise = new byte[FaceLayout.Size * FaceLayout.Size * 4];
        new Random(5).NextBytes(noise);
        for (int i = 0; i < CachedPictures; i++) _cache.GetOrCreate("stand-in:" + i, FaceLayout.Size, FaceLayout.Size, () => noise);
        _movie = new IntroMovie();
        _clean = FacePainter.Render(new FaceLook(FacePicture.Clean));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _movie.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>Every distinct face picture drawn from scratch.</summary>
    [Benchmark]
    public int DrawAllFacePictures()
    {
        int n = 0;
        foreach (var k in Drawn) n += FacePainter.Render(new FaceLook(k)).Length;
        return n;
    }

    /// <summary>The same pictures read back from the disk cache.</summary>
    [Benchmark]
    public int LoadAllFacePicturesFromCache()
    {
        int n = 0;
        var cache = new ArtCache(_folder);
        foreach (var k in Drawn) n += cache.GetOrCreate("face:" + k, FaceLayout.Size, FaceLayout.Size, () => throw new InvalidOperationException("not cached")).Length;
        return n;
    }

    /// <summary>As much cached art as the salon has, read into textures on one thread.</summary>
    [Benchmark]
    public int LoadAllArtFromCacheOneThread()
    {
        var cache = new ArtCache(_folder);
        int n = 0;
        for (int i = 0; i < CachedPictures; i++) n += Load(cache, i).Width;
        return n;
    }

    /// <summary>The same, on the workers of an <see cref="ArtPreparation"/>, as a launch reads it.</summary>
    [Benchmark]
    public bool LoadAllArtFromCacheOnTheWorkers()
    {
        var cache = new ArtCache(_folder);
        var jobs = Enumerable.Range(0, CachedPictures).Select(i => new ArtJob("stand-in:" + i, 1, () => Load(cache, i))).ToList();
        var preparation = new ArtPreparation(jobs, ArtPreparation.Workers);
        preparation.Wait();
        return preparation.IsDone;
    }

    private static Lumera.Engine.Rendering.Texture2D Load(ArtCache cache, int i)
    {
        var texture = new Lumera.Engine.Rendering.Texture2D(FaceLayout.Size, FaceLayout.Size);
        cache.Fill("stand-in:" + i, FaceLayout.Size, FaceLayout.Size, texture.RawBytes, () => throw new InvalidOperationException("not cached"));
        return texture;
    }

    [Benchmark]
    public int DrawOneLipstickPicture() => FacePainter.RenderMakeup(new FaceLook(FacePicture.Clean, Lips: new SkiaSharp.SKColor(0xE8, 0x1E, 0x2E)), _clean).Length;

    [Benchmark]
    public int DrawIntroFrame() => _movie.Frame(45).Width;

    [Benchmark]
    public int BuildHeadMesh() => ClientModel.Build().VertexCount;

    [Benchmark]
    public int SynthesiseMusic() => SalonSounds.Synthesise("music").Length;

    [Benchmark]
    public int SynthesiseAllOtherSounds() => SalonSounds.Names.Where(n => n != "music").Sum(n => SalonSounds.Synthesise(n).Length);
}
