using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Tests.Content.Art;

/// <summary>The hair has volume: lit where it rounds towards the light, shaded underneath, with fine strands.</summary>
public class HairPictureTests
{
    /// <summary>Mean brightness and its spread over the opaque pixels of a region (texture coordinates).</summary>
    private static (double Mean, double Spread) Brightness(Texture2D t, Vector2 min, Vector2 max)
    {
        var values = new List<double>();
        for (int y = (int)(min.Y * t.Height); y < (int)(max.Y * t.Height); y++)
            for (int x = (int)(min.X * t.Width); x < (int)(max.X * t.Width); x++)
            {
                var c = t.GetPixel32(x, y);
                if (c.A == 255) values.Add(0.3 * c.R + 0.59 * c.G + 0.11 * c.B);
            }
        Assert.True(values.Count > 500, $"only {values.Count} opaque hair pixels in the region");
        double mean = values.Average();
        return (mean, Math.Sqrt(values.Average(v => (v - mean) * (v - mean))));
    }

    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2> Regions => new()
    {
        // The crown of the hair behind the head, above her; its underside beside the neck.
        { "back", new(0.35f, 0.03f), new(0.65f, 0.1f), new(0.27f, 0.8f), new(0.36f, 0.9f) },
        // The fringe's crown; the tips of its lobes and the ends of the side locks.
        { "fringe", new(0.35f, 0.12f), new(0.65f, 0.17f), new(0.03f, 0.72f), new(0.12f, 0.8f) },
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void The_hair_is_lit_on_top_darker_underneath_and_made_of_strands(string picture, Vector2 topMin, Vector2 topMax, Vector2 underMin, Vector2 underMax)
    {
        var t = picture == "back" ? SalonArt.HairBack : SalonArt.Fringe;
        var top = Brightness(t, topMin, topMax);
        var under = Brightness(t, underMin, underMax);
        Assert.True(top.Mean > under.Mean + 20, $"{picture}: the top ({top.Mean:F0}) is not lighter than underneath ({under.Mean:F0})");
        // Strands and sheen vary the colour from pixel to pixel; a flat fill does not.
        Assert.True(top.Spread > 6, $"{picture}: the top is nearly flat (spread {top.Spread:F1})");
    }
}
