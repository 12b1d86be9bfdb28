/*
 * Checks textures whose pixels come from a callback: filled at the first read, dropped on request
 * and made again when next needed. Picture builds such a texture and counts the runs of its
 * callback.
 */
using Lumera.Engine.Rendering;

namespace Lumera.Engine.Tests.Rendering;

public class TextureMakerTests
{
    /// <summary>
    /// Starts at 0 for each test, since xUnit creates a new instance.
    /// </summary>
    private int _made;

    private Texture2D Picture() => new(4, 2, "made", into =>
    {
        _made++;
        // Fills the 4 * 2 * 4 = 32 bytes with 1 to 32, so a byte's value tells its position.
        for (int i = 0; i < into.Length; i++) into[i] = (byte)(i + 1);
    });

    [Fact]
    public void A_made_picture_is_made_at_its_first_read_and_again_after_it_let_its_pixels_go()
    {
        var t = Picture();
        Assert.False(t.IsResident);
        Assert.Equal(0, _made);
        Assert.Equal(1, t.Bytes[0]);
        // Pixel (1, 0) begins at byte 4, so it holds 5 to 8.
        Assert.Equal(new Color32(5, 6, 7, 8), t.GetPixel32(1, 0));
        Assert.Equal(1, _made);

        Assert.True(t.ReleasePixels());
        Assert.False(t.IsResident);
        // Reading after the release runs the callback again, and the last byte is 32 once more.
        Assert.Equal(t.Width * t.Height * 4, t.Bytes[^1]);
        Assert.Equal(2, _made);
    }

    [Fact]
    public void Written_pixels_are_never_let_go_and_plain_textures_keep_theirs()
    {
        var written = Picture();
        written.SetPixel32(0, 0, new Color32(9, 9, 9, 9));
        // Release is refused, because the callback could not bring back the written pixel.
        Assert.False(written.ReleasePixels());
        Assert.Equal(new Color32(9, 9, 9, 9), written.GetPixel32(0, 0));

        var plain = new Texture2D(4, 2);
        Assert.False(plain.CanRelease);
        Assert.False(plain.ReleasePixels());
        Assert.True(plain.IsResident);
    }

    [Fact]
    public void Readers_on_many_threads_at_once_make_it_once()
    {
        var t = Picture();
        // Each reader must see finished bytes, and a second run of the callback would show in the
        // count.
        Parallel.For(0, 32, _ => Assert.Equal(8, t.Bytes[7]));
        Assert.Equal(1, _made);
    }
}
