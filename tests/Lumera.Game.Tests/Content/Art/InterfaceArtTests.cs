/*
 * Checks the pictures that SalonArt draws in code, and the frames of IntroMovie, by reading their
 * pixels back. Icons and UI pieces are fetched by name, and the name lists feed the theory and the
 * border loop, so a picture added to a list is tested without new code. An icon asked for twice
 * has to be the same object. The movie instead redraws one texture, so its pixels are copied out
 * before the next frame is asked for.
 */
using Lumera.Content.Art;
using Lumera.Content.Movie;

namespace Lumera.Game.Tests.Content.Art;

public class InterfaceArtTests
{
    public static TheoryData<string> Icons => new(SalonArt.IconNames);

    [Fact]
    public void Every_tool_and_interface_icon_exists()
    {
        string[] wanted = ["soap", "shower", "sponge", "cream", "bowl", "cucumber", "lipstick", "palette", "blush", "scissors",
            "razor", "trimmer", "camera", "lock", "play", "gear", "home", "pause", "star", "heart", "check", "close", "video", "booster", "clock", "chat"];
        // Both lists are sorted first, so order is free but a missing, extra or repeated name
        // fails.
        Assert.Equal(wanted.Order(), SalonArt.IconNames.Order());
        Assert.Throws<ArgumentException>(() => SalonArt.Icon("hammer"));
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void Icons_are_shapes_on_a_transparent_square(string name)
    {
        var t = SalonArt.Icon(name);
        Assert.Equal((256, 256), (t.Width, t.Height));
        Assert.Equal(0, t.GetPixel32(0, 0).A);
        int solid = 0;
        foreach (var p in t.Pixels32) if (p.A > 200) solid++;
        // Alpha above 200 leaves out soft edges. A tenth of the square is 65536 / 10 = 6553 pixels
        // in whole numbers.
        Assert.True(solid > 256 * 256 / 10, $"{name} covers only {solid} pixels");
        Assert.Same(t, SalonArt.Icon(name));
    }

    [Fact]
    public void A_quickly_drawn_picture_can_let_its_pixels_go_and_draws_the_same_again()
    {
        int draws = 0;
        var t = SalonArt.Direct("dot", 16, 16, c =>
        {
            draws++;
            using var paint = new SkiaSharp.SKPaint { Color = SkiaSharp.SKColors.Red, IsAntialias = true };
            c.DrawCircle(8, 8, 5, paint);
        });
        Assert.Equal(1, draws);
        // Copied now, because ReleasePixels drops the pixels that Bytes reads.
        var first = t.Bytes.ToArray();
        Assert.True(t.ReleasePixels(), "drawn again on demand, so the GPU's copy is enough");
        Assert.False(t.IsResident);
        // Reading Bytes is what brings the pixels back, so the second draw is counted only after
        // this line.
        Assert.Equal(first, t.Bytes.ToArray());
        Assert.Equal(2, draws);
        Assert.Equal(255, t.GetPixel32(8, 8).R);
    }

    [Fact]
    public void Sliced_pieces_have_borders_that_fit_and_a_stretchable_middle()
    {
        foreach (var name in SalonArt.UiNames)
        {
            var b = SalonArt.UiBorder(name);
            // A default border means the piece is not sliced, so there is no middle to compare.
            if (b == default) continue;
            var t = SalonArt.Ui(name);
            Assert.True(b.Left + b.Right < t.Width && b.Top + b.Bottom < t.Height, $"{name} border {b} on {t.Width}x{t.Height}");
            // The middle column is the same all the way across the stretchable part.
            int y = (b.Top + t.Height - b.Bottom) / 2;
            // Compares the first and last stretchable columns on the middle row: with a width of
            // 64 and side borders of 20, these are columns 20 and 43.
            Assert.Equal(t.GetPixel32(b.Left, y), t.GetPixel32(t.Width - b.Right - 1, y));
        }
    }

    [Fact]
    public void Level_cards_backgrounds_and_title_are_drawn()
    {
        Assert.Equal(["card_facewash", "card_pimples", "card_avocado", "card_makeup", "card_haircut"], SalonArt.LevelCardNames);
        var bg = SalonArt.Ui("bg_gradient");
        var top = bg.GetPixel32(0, 0);
        var bottom = bg.GetPixel32(0, bg.Height - 1);
        Assert.Equal((0xFF, 0xE3, 0xEC), (top.R, top.G, top.B));
        Assert.Equal((0xE9, 0xDD, 0xFF), (bottom.R, bottom.G, bottom.B));
        var salon = SalonArt.Ui("bg_salon");
        Assert.Equal((1280, 720), (salon.Width, salon.Height));
        Assert.All(new[] { "title_logo", "card_pimples" }, n => Assert.True(SalonArt.Ui(n).Pixels32.ToArray().Count(p => p.A == 255) > 10000));
    }

    [Fact]
    public void The_intro_movie_draws_any_frame_on_demand_into_one_texture()
    {
        using var movie = new IntroMovie();
        Assert.Equal(3f, IntroMovie.Duration, 0.01f);
        var late = movie.Frame(60).GetPixels32();
        var tex = movie.Frame(5);
        Assert.Same(movie.Texture, tex);
        Assert.NotEqual(late, tex.GetPixels32());
        // Going back from frame 5 to frame 60 gives the same pixels, so a frame depends on its
        // index and not on what was drawn before it.
        Assert.Equal(late, movie.Frame(60).GetPixels32());
        Assert.All(late, p => Assert.Equal(255, p.A));
        Assert.Equal((1280, 720), (tex.Width, tex.Height));
        // FrameAt holds a time past the end at the last frame, while Frame refuses an index one
        // past it.
        Assert.Equal(IntroMovie.FrameCount - 1, IntroMovie.FrameAt(99f));
        Assert.Throws<ArgumentOutOfRangeException>(() => movie.Frame(IntroMovie.FrameCount));
    }
}
