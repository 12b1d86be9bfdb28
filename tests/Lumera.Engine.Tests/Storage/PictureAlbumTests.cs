/*
 * Runs PictureAlbum against real files in a temporary folder that each test gets afresh, as xUnit
 * builds a new instance per test. Photo writes a source file, Keep copies it into the album under
 * a name made from the fixed Moment, and the tests then look at names, bytes and folder contents.
 * Passing the time in makes the expected names exact.
 */
namespace Lumera.Engine.Tests.Storage;

public sealed class PictureAlbumTests : IDisposable
{
    private static readonly DateTime Moment = new(2026, 12, 25, 22, 15, 30);
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static readonly byte[] PngStart = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Writes 8 signature bytes and 292 fill bytes, 300 in all, the length checked later. The fill
    /// value marks the content, so the last byte tells which version was kept.
    /// </summary>
    private string Photo(string name = "Level.png", byte fill = 7)
    {
        var path = _folder.File(name);
        File.WriteAllBytes(path, [.. PngStart, .. Enumerable.Repeat(fill, 292)]);
        return path;
    }

    [Fact]
    public void Photos_kept_in_the_same_second_get_their_own_names_and_the_source_stays()
    {
        var album = new PictureAlbum(_folder.File("album"));
        var source = Photo();
        var first = album.Keep(source, Moment);
        // Changing the source between two Keep calls shows that the first kept photo is a copy: it
        // still ends in 7 while the second ends in 9.
        File.WriteAllBytes(source, [.. PngStart, .. Enumerable.Repeat((byte)9, 292)]);
        var second = album.Keep(source, Moment);
        var third = album.Keep(source, Moment);

        Assert.Equal(["lumera-2026-12-25-221530.png", "lumera-2026-12-25-221530-2.png", "lumera-2026-12-25-221530-3.png"],
            new[] { first, second, third }.Select(k => Path.GetFileName(k.Path!)).ToArray());
        Assert.Equal(7, File.ReadAllBytes(first.Path!)[^1]);
        Assert.Equal(9, File.ReadAllBytes(second.Path!)[^1]);
        Assert.True(File.Exists(source));
        // Nothing half-written is left beside them.
        Assert.Equal(3, Directory.GetFileSystemEntries(album.Folder).Length);
    }

    [Fact]
    public void A_later_album_on_the_same_folder_finds_the_kept_photos_oldest_first()
    {
        var source = Photo();
        var early = new PictureAlbum(_folder.File("album"));
        // Kept out of time order: one at second 31, two at second 30, then nine more at 31. That
        // makes 12 photos, with suffixes at second 31 running up to -10.
        early.Keep(source, Moment.AddSeconds(1));
        early.Keep(source, Moment);
        early.Keep(source, Moment);
        for (int i = 0; i < 9; i++) early.Keep(source, Moment.AddSeconds(1));
        File.WriteAllText(Path.Combine(early.Folder, "notes.txt"), "not a photo");
        // The name fits the album's pattern and would sort first, but the content lacks the PNG
        // signature, so it must not be listed.
        File.WriteAllText(Path.Combine(early.Folder, "lumera-2026-12-25-221529.png"), "cut short");

        var later = new PictureAlbum(_folder.File("album"));
        var names = later.Pictures().Select(p => Path.GetFileName(p)).ToArray();
        Assert.Equal(12, names.Length);
        Assert.Equal(["lumera-2026-12-25-221530.png", "lumera-2026-12-25-221530-2.png", "lumera-2026-12-25-221531.png",
            "lumera-2026-12-25-221531-2.png"], names[..4]);
        // Suffixes have to be compared as numbers: as plain text, "-10" would come before "-2".
        Assert.Equal("lumera-2026-12-25-221531-10.png", names[^1]);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_keeps_nothing_says_why_and_leaves_the_photo()
    {
        // A file stands where the album's parent folder would be, so creating the folder fails
        // whatever the user's rights.
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var album = new PictureAlbum(Path.Combine(blocker, "album"));
        var source = Photo();

        var outcome = album.Keep(source, Moment);

        Assert.False(outcome.Kept);
        Assert.False(string.IsNullOrWhiteSpace(outcome.Problem));
        Assert.Equal(300, new FileInfo(source).Length);
        Assert.Empty(album.Pictures());
    }

    [Fact]
    public void Without_a_photo_nothing_is_kept()
    {
        var outcome = new PictureAlbum(_folder.File("album")).Keep(_folder.File("missing.png"), Moment);
        Assert.False(outcome.Kept);
        Assert.False(Directory.Exists(_folder.File("album")));
    }

    [Fact]
    public void Only_the_albums_own_photos_can_be_read_or_deleted()
    {
        var album = new PictureAlbum(_folder.File("album"));
        var kept = album.Keep(Photo(), Moment).Path!;
        // The name starts like an album photo's, so only its location can rule it out. The ".."
        // path below begins with the album folder yet leads to this same file.
        var outside = Photo("lumera-outside.png");

        Assert.False(album.Delete(outside));
        Assert.False(album.Delete(Path.Combine(album.Folder, "..", "lumera-outside.png")));
        Assert.Null(album.Read(outside));
        Assert.True(File.Exists(outside));
        Assert.NotNull(album.Read(kept));
        Assert.True(album.Delete(kept));
        Assert.Empty(album.Pictures());
    }
}
