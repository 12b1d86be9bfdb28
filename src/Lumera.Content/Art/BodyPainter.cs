using SkiaSharp;
using static Lumera.Content.Art.SkiaKit;

namespace Lumera.Content.Art;

/// <summary>The hair behind the head and the shoulders with the salon gown, each on a transparent picture.</summary>
internal static class BodyPainter
{
    public const int HairBackSize = 1024;
    public const int MidBodyWidth = 1024, MidBodyHeight = 512;

    /// <summary>Fills its quad (see <see cref="ClientModel.HairBackTopLeft"/>): a rounded crown and long hair to the shoulders.</summary>
    public static byte[] HairBack()
    {
        const float S = HairBackSize;
        using var bmp = NewBitmap(HairBackSize, HairBackSize);
        using var c = new SKCanvas(bmp);
        using var p = new PathB();
        p.MoveTo(0.5f * S, 0.01f * S);
        p.CubicTo(0.86f * S, 0.01f * S, 0.99f * S, 0.25f * S, 0.97f * S, 0.5f * S);
        p.CubicTo(0.96f * S, 0.7f * S, 0.99f * S, 0.86f * S, 0.9f * S, 0.97f * S);
        p.QuadTo(0.84f * S, 1.0f * S, 0.78f * S, 0.95f * S);
        p.QuadTo(0.72f * S, 0.99f * S, 0.66f * S, 0.93f * S);
        p.LineTo(0.34f * S, 0.93f * S);
        p.QuadTo(0.28f * S, 0.99f * S, 0.22f * S, 0.95f * S);
        p.QuadTo(0.16f * S, 1.0f * S, 0.1f * S, 0.97f * S);
        p.CubicTo(0.01f * S, 0.86f * S, 0.04f * S, 0.7f * S, 0.03f * S, 0.5f * S);
        p.CubicTo(0.01f * S, 0.25f * S, 0.14f * S, 0.01f * S, 0.5f * S, 0.01f * S);
        p.Close();
        using (var fp = Fill(FacePainter.HairBase))
            c.DrawPath(p, fp);
        c.Save();
        c.ClipPath(p, antialias: true);
        var rng = new Rng(5);
        for (int i = 0; i < 60; i++)
        {
            float x = rng.Range(0.03f, 0.97f) * S, y = rng.Range(0.05f, 0.6f) * S, len = rng.Range(200, 420);
            float bend = (x - S / 2) * 0.12f + rng.Range(-20, 20);
            using var sp = Stroke((rng.Float() < 0.5f ? FacePainter.HairLight : FacePainter.HairDark).WithA(rng.Range(0.2f, 0.4f)), rng.Range(5, 10));
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            using var s = new PathB();
            s.MoveTo(x, y);
            s.CubicTo(x + bend, y + len * 0.3f, x + bend * 1.3f, y + len * 0.7f, x + bend, y + len);
            c.DrawPath(s, sp);
        }
        c.Restore();
        return ToRgba(bmp);
    }

    /// <summary>
    /// Neck, shoulders and a pink salon gown with a white collar, filling its quad (see <see cref="ClientModel.MidBodyTopLeft"/>).
    /// The neck matches the face picture's neck where the two meet.
    /// </summary>
    public static byte[] MidBody()
    {
        const float W = MidBodyWidth, H = MidBodyHeight;
        // Head-space x of the quad edges; the neck is FaceLayout's neck carried over.
        float Xs(float headX) => (headX - ClientModel.MidBodyTopLeft.X) / (ClientModel.MidBodyBottomRight.X - ClientModel.MidBodyTopLeft.X) * W;
        float Ys(float headY) => (ClientModel.MidBodyTopLeft.Y - headY) / (ClientModel.MidBodyTopLeft.Y - ClientModel.MidBodyBottomRight.Y) * H;
        float neckL = Xs((0.385f - 0.5f) * ClientModel.HeadWidth), neckR = Xs((0.615f - 0.5f) * ClientModel.HeadWidth);
        float shoulderY = Ys(-1.05f);

        using var bmp = NewBitmap(MidBodyWidth, MidBodyHeight);
        using var c = new SKCanvas(bmp);
        using (var neck = new PathB())
        {
            neck.AddRect(new SKRect(neckL, 0, neckR, shoulderY + 40));
            using var np = Linear(new SKPoint(0, 0), new SKPoint(0, shoulderY), FacePainter.Skin, FacePainter.Skin, FacePainter.SkinMid);
            c.DrawPath(neck, np);
        }
        using var body = new PathB();
        body.MoveTo(neckL - 10, shoulderY - 10);
        body.CubicTo(neckL - 120, shoulderY + 5, 0.1f * W, shoulderY + 20, 0.04f * W, shoulderY + 120);
        body.LineTo(0.0f * W, H + 2);
        body.LineTo(W, H + 2);
        body.LineTo(0.96f * W, shoulderY + 120);
        body.CubicTo(0.9f * W, shoulderY + 20, neckR + 120, shoulderY + 5, neckR + 10, shoulderY - 10);
        body.Close();
        Blob(c, body, Hex("#FF9CC2"), shadow: 0, rim: false);
        c.Save();
        c.ClipPath(body, antialias: true);
        // Polka dots on the gown.
        using (var dot = Fill(SKColors.White.WithA(0.45f)))
            for (int y = 0; y < 6; y++)
                for (int x = 0; x < 14; x++)
                    c.DrawCircle(x * 80 + (y % 2) * 40 + 20, shoulderY + 60 + y * 70, 9, dot);
        // A soft shadow under the chin area and a white collar.
        using (var collar = new PathB())
        {
            collar.MoveTo(neckL - 60, shoulderY - 10);
            collar.QuadTo(W / 2, shoulderY + 160, neckR + 60, shoulderY - 10);
            collar.QuadTo(W / 2, shoulderY + 95, neckL - 60, shoulderY - 10);
            collar.Close();
            Blob(c, collar, Hex("#FFF6FA"), shadow: 5);
        }
        using (var fold = Stroke(Hex("#F07AA8").WithA(0.5f), 6))
        {
            fold.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawLine(0.25f * W, shoulderY + 120, 0.22f * W, H, fold);
            c.DrawLine(0.75f * W, shoulderY + 120, 0.78f * W, H, fold);
        }
        c.Restore();
        // The top of the neck fades in so it meets the face's neck without a line.
        FadeTop(bmp, (int)(shoulderY * 0.45f));
        return ToRgba(bmp);
    }

    private static void FadeTop(SKBitmap bmp, int rows)
    {
        var px = bmp.GetPixelSpan();
        for (int y = 0; y < rows; y++)
        {
            float a = (float)y / rows;
            a = a * a * (3 - 2 * a);
            for (int x = 0; x < bmp.Width; x++)
            {
                int o = (y * bmp.Width + x) * 4;
                for (int k = 0; k < 4; k++) px[o + k] = (byte)(px[o + k] * a);
            }
        }
    }
}
