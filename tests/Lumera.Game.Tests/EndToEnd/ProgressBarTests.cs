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

        // The treatment tints the shaded body; the gloss over it stays white.
        var body = _p.Brain.progressBarFiller!;
        var gloss = body.Transform.Find("Gloss")!.Owner.GetComponent<Image>()!;
        Assert.Equal(mTextureSoapProgress.SoapingColour, body.Color);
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
}
