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
        using (var fill = new SKPaint { IsAntialias = true })
        {
            // Lit on the crown, darker down the length and darkest at the ends.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, S),
                [Mix(SkPalette.HairBase, SkPalette.HairLight, 0.3f), SkPalette.HairBase, Mix(SkPalette.HairBase, SkPalette.HairDark, 0.3f), Mix(SkPalette.HairBase, SkPalette.HairDark, 0.55f)],
                [0f, 0.3f, 0.75f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(p, fill);
        }
        c.Save();
        c.ClipPath(p, antialias: true);
        // The underside: the hair behind the neck lies in the head's shadow; the sides round away from the light.
        using (var under = Soft(SkPalette.HairDark.WithA(0.6f), 60))
            c.DrawOval(new SKRect(0.25f * S, 0.5f * S, 0.75f * S, 1.05f * S), under);
        using (var sides = Radial(new SKPoint(0.5f * S, 0.3f * S), 0.62f * S, SKColors.Transparent, SKColors.Transparent, SkPalette.HairDark.WithA(0.5f)))
            c.DrawRect(0, 0, S, S, sides);
        // The long locks: lit down their middles, shaded where they part at the ends.
        using (var lit = Stroke(SkPalette.HairLight.WithA(0.35f), 44))
        {
            lit.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 16);
            foreach (float u in new[] { 0.07f, 0.16f, 0.84f, 0.93f })
                c.DrawLine(u * S, 0.35f * S, (u + (u < 0.5f ? 0.02f : -0.02f)) * S, 0.95f * S, lit);
        }
        using (var part = Stroke(SkPalette.HairDark.WithA(0.55f), 14))
        {
            part.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            foreach (float u in new[] { 0.11f, 0.22f, 0.78f, 0.89f })
                c.DrawLine(u * S, 0.7f * S, u * S, 1.0f * S, part);
        }
        var rng = new Rng(5);
        var crown = new SKPoint(0.5f * S, -0.1f * S);
        // Over the crown: fanning out from its top.
        for (int i = 0; i < 140; i++)
        {
            float a = rng.Range(-1.2f, 1.2f);
            var from = new SKPoint(crown.X + MathF.Sin(a) * 0.2f * S, crown.Y + MathF.Cos(a) * 0.2f * S);
            var to = new SKPoint(crown.X + MathF.Sin(a) * rng.Range(0.45f, 0.65f) * S, crown.Y + MathF.Cos(a) * rng.Range(0.45f, 0.65f) * S);
            HairKit.Strand(c, from, to, rng.Range(-12, 12), HairKit.StrandColour(rng, 0.2f, 0.45f), rng.Range(1.6f, 3.4f));
        }
        // Down the long hair at the sides, to the tapering ends.
        for (int i = 0; i < 220; i++)
        {
            bool left = rng.Float() < 0.5f;
            float u = rng.Range(0.03f, 0.3f);
            float X(float x) => left ? x : 1 - x;
            var from = new SKPoint(X(u + rng.Range(0.02f, 0.08f)) * S, rng.Range(0.1f, 0.5f) * S);
            var to = new SKPoint(X(u) * S, rng.Range(0.85f, 0.99f) * S);
            HairKit.Strand(c, from, to, (left ? 1 : -1) * rng.Range(-6, 24), HairKit.StrandColour(rng, 0.2f, 0.45f), rng.Range(1.6f, 3.4f));
        }
        // The sheen: across the top of the crown and down the rounded sides.
        using (var top = new PathB())
        {
            top.MoveTo(0.22f * S, 0.12f * S);
            top.CubicTo(0.36f * S, 0.035f * S, 0.64f * S, 0.035f * S, 0.78f * S, 0.12f * S);
            HairKit.Sheen(c, top, crown, 40, 16, new Rng(6));
        }
        foreach (bool left in new[] { true, false })
        {
            float X(float x) => (left ? x : 1 - x) * S;
            using var side = new PathB();
            side.MoveTo(X(0.1f), 0.26f * S);
            side.CubicTo(X(0.06f), 0.34f * S, X(0.05f), 0.44f * S, X(0.06f), 0.55f * S);
            HairKit.Sheen(c, side, new SKPoint(X(0.5f), -0.6f * S), 30, 8, new Rng(left ? 7UL : 8UL));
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
        float neckL = Xs((0.37f - 0.5f) * ClientModel.HeadWidth), neckR = Xs((0.63f - 0.5f) * ClientModel.HeadWidth);
        float shoulderY = Ys(-1.05f);

        using var bmp = NewBitmap(MidBodyWidth, MidBodyHeight);
        using var c = new SKCanvas(bmp);
        // The face picture's own neck outline carried on into this picture, so the two edges meet in one line.
        using (var neck = FaceShapes.NeckPath(bottom: 1.2f))
        {
            float faceToHead = ClientModel.HeadWidth / FaceLayout.Size;
            var toHere = SKMatrix.CreateScale(faceToHead, -faceToHead)
                .PostConcat(SKMatrix.CreateTranslation(-ClientModel.HeadWidth / 2, ClientModel.HeadHeight / 2))
                .PostConcat(SKMatrix.CreateTranslation(-ClientModel.MidBodyTopLeft.X, -ClientModel.MidBodyTopLeft.Y))
                .PostConcat(SKMatrix.CreateScale(W / (ClientModel.MidBodyBottomRight.X - ClientModel.MidBodyTopLeft.X), H / (ClientModel.MidBodyBottomRight.Y - ClientModel.MidBodyTopLeft.Y)));
            using var here = new SKPath(neck.Path);
            here.Transform(toHere);
            using var np = Linear(new SKPoint(0, 0), new SKPoint(0, shoulderY), FacePainter.Skin, FacePainter.Skin, FacePainter.SkinMid);
            c.DrawPath(here, np);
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
