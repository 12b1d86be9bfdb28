/*
 * Checks that the art cache stores drawn pictures on disk, reads them back, notices damaged or
 * foreign files and still delivers pictures when its folder cannot be used. Most tests pass Render
 * as the drawing function and compare three things: the pixels returned, the number of drawings in
 * _renders, and the Generated and Loaded counts of the cache. A new ArtCache on the same folder
 * plays the part of a later run, with its counts at zero and nothing but the files to go by. The
 * last tests go through SalonArt, which shares one static cache.
 */
using Lumera.Content.Art;
using Lumera.Engine;

namespace Lumera.Game.Tests.Content.Art;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance keeps tests running side by side apart. The folder is
    /// not created here; a test that writes to it directly creates it first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lumera-cache-test-" + Guid.NewGuid().ToString("N"));
    private int _renders;

    /// <summary>
    /// Gives the 512 bytes of a 16 by 8 picture at four bytes a pixel. Direct calls in the
    /// assertions raise _renders too, which matters wherever a test checks that count.
    /// </summary>
    private byte[] Render()
    {
        _renders++;
        var px = new byte[16 * 8 * 4];
        // The cast wraps at 256, so byte 37 is 259 - 256 = 3. The varied pattern makes misplaced
        // or blank pixels visible in a comparison.
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 7);
        return px;
    }

    public void Dispose()
    {
        // A test may end without the folder ever having been made, and deleting a missing folder
        // would throw.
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
        // Exactly one file may be there, so storing must not leave a temporary file behind.
        Assert.Equal([again.PathFor("pic")!], Directory.GetFiles(_folder));
        Assert.NotEqual(again.PathFor("pic"), again.PathFor("other"));
    }

    /// <summary>
    /// Each name needs a case in Spoil; one without a case would leave the file intact and the
    /// tests would fail for that reason.
    /// </summary>
    public static TheoryData<string> Damage => new() { "pixel", "truncate", "longer", "empty", "magic", "version", "width", "key", "checksum" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_cache_file_is_drawn_again_and_replaced(string damage)
    {
        var cache = new ArtCache(_folder);
        var good = cache.GetOrCreate("pic", 16, 8, Render);
        string path = cache.PathFor("pic")!;
        Assert.Equal(ArtCache.HeaderSize + good.Length, new FileInfo(path).Length); // stored as it is, uncompressed
        Spoil(path, damage);

        var reloaded = new ArtCache(_folder);
        Assert.Equal(good, reloaded.GetOrCreate("pic", 16, 8, Render));
        Assert.Equal((1, 0), (reloaded.Generated, reloaded.Loaded));
        Assert.Equal(2, _renders);

        // A third cache proves that the redrawn picture went back to disk: it must load it, not
        // draw it.
        var repaired = new ArtCache(_folder);
        Assert.Equal(good, repaired.GetOrCreate("pic", 16, 8, Render));
        Assert.Equal(1, repaired.Loaded);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void Keeping_a_picture_checks_its_whole_file_and_draws_a_damaged_one_again(string damage)
    {
        var cache = new ArtCache(_folder);
        Assert.Null(cache.Keep("pic", 16, 8, Render));
        // Null means the picture is safely on disk and the caller need not hold it. The second
        // Keep finds the file in order, so the count of drawings stays at 1.
        Assert.Null(new ArtCache(_folder).Keep("pic", 16, 8, Render));
        Assert.Equal(1, _renders);
        Spoil(cache.PathFor("pic")!, damage);

        var checker = new ArtCache(_folder);
        Assert.Null(checker.Keep("pic", 16, 8, Render));
        Assert.Equal((1, 0), (checker.Generated, checker.Loaded));
        // The drawing function throws, so this passes only if Keep has already replaced the
        // damaged file with a good one.
        Assert.Equal(Render(), new ArtCache(_folder).GetOrCreate("pic", 16, 8, () => throw new InvalidOperationException("drawn again")));
    }

    [Fact]
    public void A_picture_the_cache_cannot_keep_comes_back_to_the_caller()
    {
        Directory.CreateDirectory(_folder);
        var unwritable = new ArtCache(Path.Combine(_folder, "file-in-the-way", "art"));
        // Written after the cache object is made: a plain file now stands where a parent folder
        // would be needed, so storing fails and Keep hands the pixels back instead of null.
        File.WriteAllText(Path.Combine(_folder, "file-in-the-way"), "x");
        Assert.Equal(Render(), unwritable.Keep("pic", 16, 8, Render));
    }

    private static void Spoil(string path, string damage)
    {
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            // The third byte from the end lies in the pixels. Here and below, XOR with a value
            // other than zero is sure to change the byte, whatever it held.
            case "pixel": bytes[^3] ^= 0x5A; break;
            case "truncate": bytes = bytes[..(bytes.Length / 2)]; break;
            // One extra byte leaves all the stored content correct, so the length itself has to be
            // checked.
            case "longer": bytes = [.. bytes, 0]; break;
            case "empty": bytes = []; break;
            case "magic": bytes[0] ^= 1; break;
            case "version": bytes[4] = 99; break;
            case "width": bytes[8] = 8; break;
            case "key": bytes[20] ^= 1; break;
            // The last byte before the pixels; the pixels stay good, but the stored checksum no
            // longer fits them.
            case "checksum": bytes[ArtCache.HeaderSize - 1] ^= 1; break;
        }
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [InlineData("another recipe's file")]
    [InlineData("an older build's file")]
    public void A_stale_file_under_the_name_is_drawn_again(string stale)
    {
        var current = new ArtCache(_folder, "this build");
        var other = stale == "another recipe's file" ? current : new ArtCache(_folder, "an older build");
        string otherRecipe = stale == "another recipe's file" ? "other" : "pic";
        // The stale file is undamaged and has the right size but holds zeros, so it differs from
        // Render and can be told apart only by what it was made for.
        other.GetOrCreate(otherRecipe, 16, 8, () => new byte[16 * 8 * 4]);
        File.Move(other.PathFor(otherRecipe)!, current.PathFor("pic")!, overwrite: true);

        var fresh = new ArtCache(_folder, "this build");
        Assert.Equal(Render(), fresh.GetOrCreate("pic", 16, 8, Render));
        Assert.Equal((1, 0), (fresh.Generated, fresh.Loaded));
    }

    [Fact]
    public void A_renderer_that_returns_the_wrong_size_is_refused_and_nothing_is_stored()
    {
        var cache = new ArtCache(_folder);
        // A 16 by 8 picture needs 512 bytes and gets 10.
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
    public void The_cache_lives_under_the_cache_root_and_the_pictures_old_builds_left_in_the_data_folder_go()
    {
        var cache = ArtCache.InCacheFolder(_folder);
        // The added separator requires a folder inside the art folder; without it, a neighbour
        // whose name merely begins the same way would pass.
        Assert.StartsWith(Path.Combine(_folder, ArtCache.ArtFolderName) + Path.DirectorySeparatorChar, cache.Folder);
        cache.GetOrCreate("pic", 16, 8, Render);
        Assert.True(File.Exists(cache.PathFor("pic")));

        string data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(Path.Combine(data, ArtCache.OldDataFolderCache, "0123456789abcdef"));
        // A file next to the old pictures shows that the clean-up removes just the picture folder
        // and leaves the player's data alone.
        File.WriteAllText(Path.Combine(data, "settings.json"), "{}");
        ArtCache.RemoveFromDataFolder(data);
        Assert.False(Directory.Exists(Path.Combine(data, ArtCache.OldDataFolderCache)));
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
    }

    [Theory]
    [InlineData("/x/cache", "/home/p", "/x/cache/lumera")]
    [InlineData("relative/cache", "/home/p", "/home/p/.cache/lumera")] // a relative XDG_CACHE_HOME is ignored
    [InlineData("", "/home/p", "/home/p/.cache/lumera")]
    [InlineData(null, "/home/p", "/home/p/.cache/lumera")]
    public void The_cache_root_follows_the_desktop_conventions(string? xdgCacheHome, string home, string expected) =>
        Assert.Equal(expected, ArtCache.ResolveRoot(xdgCacheHome, home));

    [Theory]
    [InlineData("a file in its place")]
    [InlineData("no home")]
    public void A_cache_folder_that_cannot_be_used_means_drawing_every_time_with_one_line_in_the_log(string fault)
    {
        Directory.CreateDirectory(_folder);
        string inTheWay = Path.Combine(_folder, "in-the-way");
        File.WriteAllText(inTheWay, "x");
        // The log is shared, so it is emptied before the cache is opened; the single line counted
        // below must come from this cache.
        Log.ClearMemory();
        var cache = fault == "no home" ? ArtCache.Open(null, xdgCacheHome: null, home: null) : ArtCache.InCacheFolder(inTheWay);

        Assert.Null(cache.Folder);
        Assert.Null(cache.PathFor("pic"));
        Assert.NotNull(cache.Unusable);
        Assert.Equal(Render(), cache.GetOrCreate("pic", 16, 8, Render));
        Assert.Equal(Render(), cache.GetOrCreate("pic", 16, 8, Render));
        Assert.Equal((2, 0), (cache.Generated, cache.Loaded));
        Assert.Single(Log.Lines, l => l.Contains("art cache", StringComparison.OrdinalIgnoreCase));
        // The blocking file must be all there is: a cache that cannot be used writes nothing
        // elsewhere in the folder.
        Assert.Equal([inTheWay], Directory.GetFileSystemEntries(_folder));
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
        // A 1024 by 1024 picture takes 4,194,304 bytes, plus the header.
        Assert.Equal(ArtCache.HeaderSize + pixels.Length, new FileInfo(cache.PathFor("face:Clean")!).Length);
    }

    [Fact]
    public void A_cached_picture_is_held_in_memory_only_while_it_is_read()
    {
        // The cache is static and shared with other code, so it is put back in the finally block
        // even when an assertion fails.
        var previous = SalonArt.Cache;
        try
        {
            SalonArt.Cache = new ArtCache(_folder);
            var picture = SalonArt.CachedTexture("pic", 16, 8, Render);
            Assert.False(picture.IsResident, "drawn and stored, not held");
            Assert.Equal(Render(), picture.Bytes.ToArray());
            // The pixels have to leave memory before the file is deleted, or the next read could
            // be answered without drawing.
            Assert.True(picture.ReleasePixels());
            File.Delete(SalonArt.Cache.PathFor("pic")!);
            // Gone from the disk too: drawn again on the next read.
            Assert.Equal(Render(), picture.Bytes.ToArray());
            // The four are the first drawing, the two expected values computed above, and the
            // redraw after the file was deleted. The read from disk adds none.
            Assert.Equal(4, _renders);
        }
        finally
        {
            SalonArt.Cache = previous;
        }
    }
}
