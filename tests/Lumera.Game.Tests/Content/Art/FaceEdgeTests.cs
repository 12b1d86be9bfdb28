using Lumera.Content.Art;

namespace Lumera.Game.Tests.Content.Art;

/// <summary>Where a skin effect ends, on the face's outline, at the hair and around the eyes and lips, it fades out softly.</summary>
public class FaceEdgeTests
{
    /// <summary>The largest change of an effect's weight between two pixels side by side, and where it is.</summary>
    private static (float Step, int X, int Y) SteepestStep(float[] w)
    {
        int n = FaceLayout.Size;
        (float Step, int X, int Y) worst = (0, 0, 0);
        for (int y = 0; y < n - 1; y++)
            for (int x = 0; x < n - 1; x++)
            {
                int i = y * n + x;
                float step = MathF.Max(MathF.Abs(w[i] - w[i + 1]), MathF.Abs(w[i] - w[i + n]));
                if (step > worst.Step) worst = (step, x, y);
            }
        return worst;
    }

    [Theory]
    [InlineData(FacePicture.Soaped)]
    [InlineData(FacePicture.Cream)]
    [InlineData(FacePicture.AvocadoMask)]
    [InlineData(FacePicture.Dirty)]
    public void An_effect_fades_in_over_several_pixels_wherever_it_ends(FacePicture kind)
    {
        var (step, x, y) = SteepestStep(FaceWeights.For(kind));
        Assert.True(step <= 0.16f, $"{kind} changes by {step:F2} from one pixel to the next at ({x}, {y})");
    }
}
