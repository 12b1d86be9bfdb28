using Lumera.Content.Art;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>The face scene's progress bar: its fill sits inside the track and keeps its shading and gloss in every treatment's colour.</summary>
public sealed class ProgressBarTests : IDisposable
{
    private readonly FaceLevelPlayer _p = new();

    public void Dispose() => _p.Dispose();

    [Fact]
    public void The_fill_fits_inside_its_track_and_only_its_body_takes_the_colour()
    {
        _p.Open(FaceWashLevel.Index);
        _p.Tap("PlayButton");
        _p.Tap("Soap");
        Assert.True(_p.Rub(() => _p.Brain.progressBar!.Value > 0.9f));

        var track = SceneObject.Find("ProgressBar")!.GetComponent<UIRect>()!.ScreenRect;
        var fill = SceneObject.Find("Fill")!.GetComponent<UIRect>()!.ScreenRect;
        // Inside the track's rim (a tenth of its height) on every side.
        float rim = track.Height * 0.1f;
        Assert.True(fill.Height > track.Height * 0.4f);
        Assert.True(fill.Y >= track.Y + rim && fill.YMax <= track.YMax - rim, $"fill {fill} in track {track}");
        Assert.True(fill.X >= track.X + rim && fill.XMax <= track.XMax - rim, $"fill {fill} in track {track}");

        // The treatment's colour tints the shaded body as the salon's colour of its hue; the gloss over it stays white.
        var body = _p.Brain.progressBarFiller!;
        var gloss = body.Transform.Find("Gloss")!.Owner.GetComponent<Image>()!;
        Assert.Equal(mTextureSoapProgress.SoapingColour, body.Owner.GetComponent<BarTint>()!.Set);
        Assert.Equal(BarArt.PaletteTint(mTextureSoapProgress.SoapingColour), body.Color);
        Assert.Equal(Color.White, gloss.Color);
        Assert.Same(BarArt.Body, body.Sprite!.Texture);
        Assert.Same(BarArt.Gloss, gloss.Sprite!.Texture);
    }

    [Fact]
    public void The_body_is_shaded_and_the_gloss_lights_its_top()
    {
        static float Light(Color c) => c.R + c.G + c.B;
        var body = BarArt.Body;
        int x = BarArt.Width / 2;
        Assert.True(Light(body.GetPixel(x, 3)) - Light(body.GetPixel(x, BarArt.Height - 4)) > 0.4f);
        var gloss = BarArt.Gloss;
        Assert.True(gloss.GetPixel(x, 5).A > 0.5f);
        Assert.True(gloss.GetPixel(x, BarArt.Height / 2 + 2).A < 0.1f);
    }

    // Each colour a treatment sets reads as the salon's colour of its hue, and each of a level's two phases keeps a
    // colour of its own.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, "#B9A3EC")]      // soaping and the mask going on: grey becomes foam lilac
    [InlineData(1f, 235f / 255f, 4f / 255f, "#FFD659")] // rinsing: pure yellow becomes butter
    [InlineData(0f, 1f, 1f, "#7FDCCB")]            // cream going on: cyan becomes mint
    [InlineData(0f, 0f, 1f, "#7DB4F2")]            // wiping: pure blue becomes sky
    [InlineData(1f, 0f, 0.5f, "#FF6FAE")]
    [InlineData(1f, 1f, 1f, "#B9A3EC")]
    public void Treatment_colours_become_palette_colours_of_the_same_hue(float r, float g, float b, string hex)
    {
        var c = Color32.FromHex(hex);
        Assert.Equal(new Color(c.R / 255f, c.G / 255f, c.B / 255f, 0.8f), BarArt.PaletteTint(new Color(r, g, b, 0.8f)));
    }
}
