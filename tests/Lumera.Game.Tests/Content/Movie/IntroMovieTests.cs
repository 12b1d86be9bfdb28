using Lumera.Content.Art;
using Lumera.Content.Movie;
using Lumera.Engine;

namespace Lumera.Game.Tests.Content.Movie;

/// <summary>The intro is a little scene: the client in the salon, waving, under the title.</summary>
public class IntroMovieTests
{
    private static Color32 At(byte[] rgba, int x, int y)
    {
        int i = (y * IntroMovie.Width + x) * 4;
        return new Color32(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    private static byte[] Frame(IntroMovie movie, float seconds) => movie.Frame(IntroMovie.FrameAt(seconds)).Bytes.ToArray();

    [Fact]
    public void Once_she_is_up_the_client_sits_in_the_middle_under_her_hair()
    {
        using var movie = new IntroMovie();
        var frame = Frame(movie, 2f);
        // Her forehead in the middle of the picture, the hair beside her face.
        var skin = At(frame, 640, 345);
        Assert.True(Math.Abs(skin.R - FacePainter.Skin.Red) + Math.Abs(skin.G - FacePainter.Skin.Green) + Math.Abs(skin.B - FacePainter.Skin.Blue) < 40, $"the forehead is {skin}");
        var hair = At(frame, 470, 420);
        Assert.True(hair.R < 190 && hair.R > hair.B + 30 && hair.G < 140, $"beside her face is {hair}");
        // At the start she has not risen yet: the middle of the screen is the salon.
        Assert.NotEqual(skin, At(Frame(movie, 0.4f), 640, 345));
    }

    [Fact]
    public void Her_hand_waves_while_her_face_holds_still()
    {
        using var movie = new IntroMovie();
        var a = Frame(movie, 1.9f);
        var b = Frame(movie, 2.1f);
        static int Changed(byte[] a, byte[] b, int x0, int y0, int x1, int y1)
        {
            int n = 0;
            for (int y = y0; y < y1; y += 2)
                for (int x = x0; x < x1; x += 2)
                {
                    var p = At(a, x, y); var q = At(b, x, y);
                    if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) n++;
                }
            return n;
        }
        int hand = Changed(a, b, 780, 300, 960, 480), face = Changed(a, b, 560, 330, 720, 460);
        Assert.True(hand > 300 && face < 20, $"{hand} pixels of the hand changed, {face} of the face");
    }
}
