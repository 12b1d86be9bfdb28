using Lumera.Content.Art;

namespace Lumera.Game.Tests.Content.Art;

public sealed class ArtCacheTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lumera-cache-test-" + Guid.NewGuid().ToString("N"));
    private int _renders;

    private byte[] Render()
    {
        _renders++;
        var px = new byte[16 * 8 * 4];
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 7);
        return px;
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_second_load_reads_the_stored_pixels_instead_of_drawing_again()
    {
        var first = new ArtCache(_folder).GetOrCreate("pic", 16, 8, Render);
        var again = new ArtCache(_folder);
        var second = again.GetOrCreate("pic", 16, 8, Render);
        Assert.Equal(first, second);
        Assert.Equal(1, _renders);
        Assert.Equal((0, 1), (again.Generated, again.Loaded));
        Assert.False(File.Exists(again.PathFor("pic") + ".tmp"));
        Assert.NotEqual(again.PathFor("pic"), again.PathFor("other"));
    }

    public static TheoryData<string> Damage => new() { "flip", "truncate", "empty", "size" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_cache_file_is_drawn_again_and_replaced(string damage)
    {
        var cache = new ArtCache(_folder);
        var good = cache.GetOrCreate("pic", 16, 8, Render);
        string path = cache.PathFor("pic");
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "flip": bytes[^3] ^= 0x5A; File.WriteAllBytes(path, bytes); break;
            case "truncate": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "size": bytes[4] = 99; File.WriteAllBytes(path, bytes); break;
        }

        var reloaded = new ArtCache(_folder);
        Assert.Equal(good, reloaded.GetOrCreate("pic", 16, 8, Render));
        Assert.Equal(1, reloaded.Generated);
        Assert.Equal(2, _renders);

        var repaired = new ArtCache(_folder);
        Assert.Equal(good, repaired.GetOrCreate("pic", 16, 8, Render));
        Assert.Equal(1, repaired.Loaded);
    }

    [Fact]
    public void A_renderer_that_returns_the_wrong_size_is_refused_and_nothing_is_stored()
    {
        var cache = new ArtCache(_folder);
        Assert.Throws<InvalidOperationException>(() => cache.GetOrCreate("bad", 16, 8, () => new byte[10]));
        Assert.False(File.Exists(cache.PathFor("bad")));
    }

    [Fact]
    public void Folders_of_older_builds_are_removed_and_the_current_one_kept()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "old", "sub"));
        File.WriteAllText(Path.Combine(_folder, "old", "sub", "art-x.bin"), "x");
        Directory.CreateDirectory(Path.Combine(_folder, "current"));
        ArtCache.RemoveOtherBuilds(_folder, "current");
        Assert.Equal([Path.Combine(_folder, "current")], Directory.GetDirectories(_folder));
    }

    [Fact]
    public void Pictures_asked_for_at_once_from_many_threads_are_drawn_once()
    {
        var seen = new System.Collections.Concurrent.ConcurrentBag<Lumera.Engine.Rendering.Texture2D>();
        Parallel.For(0, 16, _ => seen.Add(SalonArt.Icon("gear")));
        Assert.Single(seen.Distinct());
    }

    [Fact]
    public void Slow_pictures_go_through_the_cache()
    {
        var cache = new ArtCache(_folder);
        var pixels = cache.GetOrCreate("face:Clean", 1024, 1024, () => FacePainter.Render(new FaceLook(FacePicture.Clean)));
        Assert.Equal(SalonArt.Face(FacePicture.Clean).Bytes.ToArray(), pixels);
        Assert.True(File.Exists(cache.PathFor("face:Clean")));
        Assert.True(new FileInfo(cache.PathFor("face:Clean")).Length < pixels.Length / 2, "stored compressed");
    }
}
