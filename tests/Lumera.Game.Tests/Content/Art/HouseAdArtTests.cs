using Lumera.Content.Art;

namespace Lumera.Game.Tests.Content.Art;

public sealed class HouseAdArtTests
{
    // The shapes of the card's picture frame in windows of 600x800, 800x600, 1280x720 and 1280x500: the card fills
    // the frame like a photo, centred, so it loses the sides or the top and bottom.
    [Theory]
    [InlineData(0.82f)]
    [InlineData(1.75f)]
    [InlineData(2.76f)]
    [InlineData(4.12f)]
    public void The_missions_trophy_stays_whole_in_every_frame_shape(float frameAspect)
    {
        float w = HouseAdArt.Width, h = HouseAdArt.Height;
        float shownW = Math.Min(w, h * frameAspect), shownH = Math.Min(h, w / frameAspect);
        var shown = new Lumera.Engine.Rect((w - shownW) / 2, (h - shownH) / 2, shownW, shownH);
        var trophy = HouseAdArt.MissionsFocus;
        Assert.True(trophy.X >= shown.X && trophy.XMax <= shown.XMax && trophy.Y >= shown.Y && trophy.YMax <= shown.YMax,
            $"the trophy {trophy} is cut by the shown part {shown}");

        // And it is drawn there: its gold fills the middle of its rectangle.
        var picture = HouseAdArt.Draw("missions");
        var gold = picture.GetPixel32((int)trophy.X + 32, (int)trophy.Y + 22);
        Assert.True(gold.R > 200 && gold.G > 170 && gold.B < 190, $"no gold at the trophy's cup: {gold}");
    }
}
