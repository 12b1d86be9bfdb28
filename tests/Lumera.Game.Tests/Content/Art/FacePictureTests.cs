/*
 * Checks the painted face pictures, makeup, fringe and masks pixel by pixel. Most tests compare a
 * picture with the clean face: Differences counts changed pixels and uses CellSubMesh to sort them
 * by the head region that shows them. That split matters because skin, eyelids and lips can show
 * different pictures, which have to agree where the regions meet. Other tests sample single spots
 * through At, or follow the outline of hair and neck from one picture to the next. Lower limits on
 * the counts keep a test from passing when nothing was drawn.
 */
using System.Numerics;
using System.Security.Cryptography;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Tests.Content.Art;

public class FacePictureTests
{
    /// <summary>
    /// Scales the coordinate and cuts off the fraction: u 0.5 in a picture 128 wide reads column
    /// 64. Both coordinates must stay below 1, as 1 itself would give a column or row just past the
    /// last.
    /// </summary>
    private static Color32 At(Texture2D t, Vector2 uv) => t.GetPixel32((int)(uv.X * t.Width), (int)(uv.Y * t.Height));

    private static bool LipColoured(Color32 c) => c.R > 200 && c.R - c.G > 60 && c.R - c.B > 40;

    /// <summary>
    /// Multiplies before dividing, since whole-number division the other way round would lose the
    /// cell. With a size of 100 and 10 cells, pixel 57 gives 570 / 100 = 5, while 57 / 100 would
    /// already be 0.
    /// </summary>
    private static int CellSubMesh(int x, int y) =>
        FaceLayout.SubMeshOfCell(x * FaceLayout.GridCells / FaceLayout.Size, y * FaceLayout.GridCells / FaceLayout.Size);

    /// <summary>Pixels where the two pictures differ, split by whether they lie in a feature (eyelid/lips) cell.</summary>
    private static (int InFeature, int OnSkin) Differences(Texture2D a, Texture2D b, int featureSubMesh = -1)
    {
        var pa = a.Pixels32; var pb = b.Pixels32;
        int inside = 0, outside = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                int i = y * a.Width + x;
                // Pixels must match exactly to be skipped, so the faintest trace of an effect
                // counts as a difference.
                if (pa[i] == pb[i]) continue;
                int sub = CellSubMesh(x, y);
                // With the default of -1 both eyelids and lips count as features. With a sub-mesh
                // given, that one alone does, and the second count then holds the other feature's
                // pixels as well as the skin's.
                bool feature = featureSubMesh < 0 ? sub != FaceLayout.SkinSubMesh : sub == featureSubMesh;
                if (feature) inside++; else outside++;
            }
        return (inside, outside);
    }

    [Fact]
    public void Drawing_a_face_twice_gives_the_same_bytes()
    {
        // Calls the painter directly, so that each array comes from its own run of the drawing
        // code.
        var a = FacePainter.Render(new FaceLook(FacePicture.Pimples));
        var b = FacePainter.Render(new FaceLook(FacePicture.Pimples));
        // Four bytes per pixel.
        Assert.Equal(FaceLayout.Size * FaceLayout.Size * 4, a.Length);
        Assert.Equal(SHA256.HashData(a), SHA256.HashData(b));
    }

    [Theory]
    [InlineData(FacePicture.Clean)]
    [InlineData(FacePicture.Dirty)]
    [InlineData(FacePicture.Pimples)]
    [InlineData(FacePicture.AfterPimple)]
    [InlineData(FacePicture.Cream)]
    [InlineData(FacePicture.AvocadoMask)]
    [InlineData(FacePicture.Blackheads)]
    public void Every_picture_keeps_lips_eyes_and_hair_where_the_layout_puts_them(FacePicture kind)
    {
        var t = SalonArt.Face(kind);
        Assert.Equal((FaceLayout.Size, FaceLayout.Size), (t.Width, t.Height));
        // Samples 0.02 below the middle of the mouth, which lands on the lower lip.
        Assert.True(LipColoured(At(t, FaceLayout.Mouth + new Vector2(0, 0.02f))), $"lower lip of {kind} is {At(t, FaceLayout.Mouth + new Vector2(0, 0.02f))}");
        foreach (var eye in new[] { FaceLayout.LeftEye, FaceLayout.RightEye })
        {
            var pupil = At(t, eye + new Vector2(0.003f, 0.006f));
            // The three channels add up to 765 for white, so a sum under 220 means a dark pixel,
            // whatever its tint.
            Assert.True(pupil.R + pupil.G + pupil.B < 220, $"pupil of {kind} is {pupil}");
        }
        var hair = At(t, new Vector2(0.5f, 0.05f));
        // Tests colour without looking at alpha, so it says nothing about whether the hair here is
        // opaque.
        Assert.True(hair.R < 170 && hair.B < 110, $"crown of {kind} is {hair}");
        var forehead = At(t, FaceLayout.Forehead + new Vector2(0, 0.03f));
        Assert.NotEqual(hair, forehead);
    }

    /// <summary>
    /// Walks the four sides together and yields 4n positions. The corners come up twice: n = 4
    /// gives 16 positions for 12 different pixels, which does no harm to a check that is merely
    /// repeated.
    /// </summary>
    private static IEnumerable<(int X, int Y)> Border(int n)
    {
        for (int i = 0; i < n; i++) { yield return (i, 0); yield return (i, n - 1); yield return (0, i); yield return (n - 1, i); }
    }

    [Theory]
    [InlineData(FacePicture.Clean)]
    [InlineData(FacePicture.Soaped)]
    [InlineData(FacePicture.AvocadoMask)]
    public void Face_pictures_and_the_fringe_are_clear_at_the_head_edges_so_the_hair_behind_shows(FacePicture kind)
    {
        var face = SalonArt.Face(kind);
        var fringe = SalonArt.Fringe;
        // Clear pixels must still carry the hair colour. Filtering mixes neighbouring pixels, so a
        // clear pixel of another colour could tint the soft edge of the hair.
        var hair = new Color32(Palette.HairBase.R, Palette.HairBase.G, Palette.HairBase.B, 0);
        int n = FaceLayout.Size;
        foreach (var (x, y) in Border(n))
        {
            Assert.Equal(hair, fringe.GetPixel32(x, y));
            // Only the neck runs on below the bottom edge, where the gown covers it.
            bool neck = y == n - 1 && x > 0.35f * n && x < 0.65f * n;
            // The exception covers the bottom row between 35 and 65 percent of the width. The
            // other border pixels must equal the clear hair colour in full, not just in alpha.
            if (!neck) Assert.True(face.GetPixel32(x, y) == hair, $"{kind} at ({x}, {y}) is {face.GetPixel32(x, y)}");
        }
        // Between the head's corner and the face, the hair behind shows through both pictures.
        var beside = new Vector2(0.04f, 0.6f);
        // Alpha alone is compared here, unlike on the border above.
        Assert.Equal(0, At(face, beside).A);
        Assert.Equal(0, At(fringe, beside).A);
    }

    [Fact]
    public void Hair_in_the_face_picture_lies_under_opaque_fringe_so_its_edge_never_shows()
    {
        var face = SalonArt.Face(FacePicture.Clean).Pixels32;
        var fringe = SalonArt.Fringe.Pixels32;
        using var skinFace = FaceShapes.FacePath();
        using var neck = FaceShapes.NeckPath();
        SkiaSharp.SKPath skin = skinFace, neckPath = neck;
        // Tests the pixel's centre and eight points two pixels around it against the face and neck
        // outlines. This leaves out a narrow rim along the skin, where soft edges mix skin and
        // hair and a pixel cannot be called either.
        bool NearSkin(int x, int y)
        {
            for (int dy = -2; dy <= 2; dy += 2)
                for (int dx = -2; dx <= 2; dx += 2)
                    if (skin.Contains(x + 0.5f + dx, y + 0.5f + dy) || neckPath.Contains(x + 0.5f + dx, y + 0.5f + dy)) return true;
            return false;
        }
        int n = FaceLayout.Size, hairPixels = 0, uncovered = 0;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int i = y * n + x;
                // What is left after skipping clear pixels and those at or near skin is taken to
                // be hair.
                if (face[i].A == 0 || NearSkin(x, y)) continue;
                hairPixels++;
                // A fringe pixel counts as covering from alpha 250 upwards, which leaves a little
                // room below the full 255.
                if (fringe[i].A < 250) uncovered++;
            }
        // Shows that the loop really met hair; with no hair pixels the zero below would prove
        // nothing.
        Assert.True(hairPixels > 100_000, $"only {hairPixels} hair pixels in the face picture");
        Assert.Equal(0, uncovered);
    }

    /// <summary>Head-space x of the first and last half-opaque pixels of a picture row.</summary>
    private static (float Left, float Right) OpaqueSpan(Texture2D t, int row, float leftX, float rightX)
    {
        // -1 means not found yet. A row without a half-opaque pixel leaves both at -1, which comes
        // out half a pixel to the left of leftX.
        int first = -1, last = -1;
        for (int x = 0; x < t.Width; x++)
            if (t.GetPixel32(x, row).A >= 128) { if (first < 0) first = x; last = x; }
        // Maps a pixel's centre into head space, so that pictures of different widths can be
        // compared. In a picture 100 pixels wide that spans -1 to 1, pixel 0 lies at -1 + 0.5 /
        // 100 * 2 = -0.99.
        float X(float px) => leftX + (px + 0.5f) / t.Width * (rightX - leftX);
        return (X(first), X(last));
    }

    [Fact]
    public void The_neck_of_the_body_picture_carries_on_the_face_pictures_neck_without_a_step()
    {
        // The face picture's last row lies at the head's lower edge; the body picture's row there continues it.
        var (faceL, faceR) = OpaqueSpan(SalonArt.Face(FacePicture.Clean), FaceLayout.Size - 1, -ClientModel.HeadWidth / 2, ClientModel.HeadWidth / 2);
        var body = SalonArt.MidBody;
        var tl = ClientModel.MidBodyTopLeft; var br = ClientModel.MidBodyBottomRight;
        // The height of the centre of the face picture's last row: the head's lower edge plus half
        // a pixel.
        float headBottom = -ClientModel.HeadHeight / 2 + ClientModel.HeadHeight / FaceLayout.Size / 2;
        // Turns that height into a row by its share of the way down the body picture. If the
        // picture ran from y 1 to y -3 over 512 rows, a height of 0 would be a quarter of the way
        // down, at row 128.
        int row = (int)((tl.Y - headBottom) / (tl.Y - br.Y) * body.Height);
        var (bodyL, bodyR) = OpaqueSpan(body, row, tl.X, br.X);
        // Within a pixel of the body picture.
        float tolerance = (br.X - tl.X) / body.Width * 1.5f;
        // Both ends are compared, so a neck of the right width that sits too far to one side fails
        // too. The allowance is one and a half body pixels, measured in head space.
        Assert.True(Math.Abs(faceL - bodyL) < tolerance && Math.Abs(faceR - bodyR) < tolerance,
            $"the face's neck spans {faceL:F3}..{faceR:F3}, the body's {bodyL:F3}..{bodyR:F3}");
    }

    [Theory]
    [InlineData(FacePicture.Dirty)]
    [InlineData(FacePicture.Pimples)]
    [InlineData(FacePicture.AfterPimple)]
    [InlineData(FacePicture.Cream)]
    [InlineData(FacePicture.Blackheads)]
    public void Skin_effects_change_only_the_skin_so_eyelids_and_lips_meet_them_without_a_seam(FacePicture kind)
    {
        var (inFeature, onSkin) = Differences(SalonArt.Face(FacePicture.Clean), SalonArt.Face(kind));
        // The eyelids and lips have materials of their own. If an effect changed pixels in their
        // cells, the skin next to them would no longer match a clean eyelid or lip picture.
        Assert.Equal(0, inFeature);
        Assert.True(onSkin > 2000, $"{kind} barely differs from the clean face ({onSkin} pixels)");
    }

    /// <summary>
    /// The soap row pairs two different pictures, which must agree in the eyelid cells; the avocado
    /// row uses one picture for both materials.
    /// </summary>
    public static TheoryData<FacePicture, FacePicture> Coats => new()
    {
        // A substance spread over the face, and the picture the eye-shade material shows once it covers the face.
        { FacePicture.Soaped, FacePicture.SoapEyeShadeAndLips },
        { FacePicture.AvocadoMask, FacePicture.AvocadoMask },
    };

    [Theory]
    [MemberData(nameof(Coats))]
    public void Substances_cover_the_skin_up_to_the_eyes_without_a_seam_and_keep_off_the_lips(FacePicture coat, FacePicture eyelids)
    {
        var clean = SalonArt.Face(FacePicture.Clean);
        var face = SalonArt.Face(coat);
        // The lips material always shows the plain lips.
        Assert.Equal(0, Differences(clean, face, FaceLayout.LipsSubMesh).InFeature);

        // Three pictures are read side by side: the clean face, the coated face and the one shown
        // on the eyelids. The same index means the same spot in each.
        var pc = clean.Pixels32; var pf = face.Pixels32; var pl = SalonArt.Face(eyelids).Pixels32;
        int n = FaceLayout.Size, mismatched = 0, edge = 0, bare = 0, lidBare = 0;
        // Treats a pixel as uncoated when its channel differences add up to less than 30: 12 + 10
        // + 7 = 29 is still bare, 30 is not.
        static bool Plain(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 30;
        // Leaves out the outermost pixels, so that the neighbours looked up below stay inside the
        // picture.
        for (int y = 1; y < n - 1; y++)
            for (int x = 1; x < n - 1; x++)
            {
                int i = y * n + x, sub = CellSubMesh(x, y);
                if (sub == FaceLayout.EyeShadeSubMesh)
                {
                    // Both sides of the eyelid seam show the same picture.
                    if (pf[i] != pl[i]) mismatched++;
                    continue;
                }
                if (sub != FaceLayout.SkinSubMesh) continue;
                // Selects the skin pixels that touch an eyelid cell on one of their four sides, a
                // ring one pixel wide.
                bool nextToLid = CellSubMesh(x + 1, y) == FaceLayout.EyeShadeSubMesh || CellSubMesh(x - 1, y) == FaceLayout.EyeShadeSubMesh
                    || CellSubMesh(x, y + 1) == FaceLayout.EyeShadeSubMesh || CellSubMesh(x, y - 1) == FaceLayout.EyeShadeSubMesh;
                if (!nextToLid) continue;
                edge++;
                if (Plain(pc[i], pf[i])) bare++;
            }
        Assert.Equal(0, mismatched);
        // No bare ring of skin where the skin cells meet the eyelid cells.
        Assert.True(edge > 500 && bare == 0, $"{coat}: {bare} of {edge} skin pixels along the eyelid cells are bare");
        // On the lids themselves (above the lash line) the substance shows too, while the pupils stay clear.
        foreach (var eye in new[] { FaceLayout.LeftEye, FaceLayout.RightEye })
        {
            // Lies 1.6 eye radii above the eye's centre, so beyond the lash line, which is one
            // radius up.
            var lid = eye - new Vector2(0, FaceLayout.EyeRadius.Y * 1.6f);
            if (Plain(At(clean, lid), At(face, lid))) lidBare++;
            var pupil = At(face, eye + new Vector2(0.003f, 0.006f));
            Assert.True(pupil.R + pupil.G + pupil.B < 220, $"pupil under {coat} is {pupil}");
        }
        Assert.Equal(0, lidBare);
    }

    [Fact]
    public void The_soaped_eyelids_and_lips_picture_changes_only_the_eyelid_and_lips_regions()
    {
        var (inFeature, onSkin) = Differences(SalonArt.Face(FacePicture.Clean), SalonArt.Face(FacePicture.SoapEyeShadeAndLips));
        Assert.Equal(0, onSkin);
        Assert.True(inFeature > 500);
        // These two names give the very same texture object, so an edit made through one would
        // show in the other.
        Assert.Same(SalonArt.Face(FacePicture.Clean), SalonArt.Face(FacePicture.EyeShadeAndLips));
    }

    [Theory]
    [InlineData(MakeupKind.Lipstick, "green", FaceLayout.LipsSubMesh)]
    [InlineData(MakeupKind.Lipstick, "maroon", FaceLayout.LipsSubMesh)]
    [InlineData(MakeupKind.EyeShade, "purple", FaceLayout.EyeShadeSubMesh)]
    [InlineData(MakeupKind.EyeShade, "yellow", FaceLayout.EyeShadeSubMesh)]
    public void Lipstick_and_eye_shade_colour_only_their_own_material(MakeupKind kind, string colour, int subMesh)
    {
        // Passing the sub-mesh makes the test stricter than a split into features and skin:
        // lipstick that strays onto an eyelid counts as outside, just as it would on the skin.
        var (inside, outside) = Differences(SalonArt.Face(FacePicture.Clean), SalonArt.Makeup(kind, colour), subMesh);
        Assert.Equal(0, outside);
        Assert.True(inside > 1000, $"{kind} {colour} changed only {inside} pixels");
    }

    [Fact]
    public void Lipstick_shows_its_colour_on_the_lips_and_blush_stays_off_the_eyes_and_lips()
    {
        var green = At(SalonArt.Makeup(MakeupKind.Lipstick, "green"), FaceLayout.Mouth + new Vector2(0, 0.02f));
        Assert.True(green.G > green.R && green.G > green.B, $"green lips are {green}");

        var (inFeature, onSkin) = Differences(SalonArt.Face(FacePicture.Clean), SalonArt.Makeup(MakeupKind.Blush, "purple"));
        Assert.Equal(0, inFeature);
        Assert.True(onSkin > 5000);
        var cheek = At(SalonArt.Makeup(MakeupKind.Blush, "purple"), FaceLayout.LeftCheek);
        var plain = At(SalonArt.Face(FacePicture.Clean), FaceLayout.LeftCheek);
        // Purple holds little green, so a drop of more than 20 in the green channel shows that the
        // blush has reached the cheek.
        Assert.True(cheek.G < plain.G - 20, $"purple blush {cheek} vs clean {plain}");
    }

    [Fact]
    public void Makeup_colours_are_the_ten_exact_names_and_unknown_names_are_refused()
    {
        // The order matters too, as IndexOf returns a position in this list: "red" is fourth, so
        // 3. Case counts, so "Red" is not found and gives -1, which Makeup turns into an
        // exception.
        Assert.Equal(["maroon", "darkpink", "peach", "red", "purple", "pink", "black", "green", "yellow", "teapink"], MakeupColours.Names);
        Assert.Equal(3, MakeupColours.IndexOf("red"));
        Assert.Equal(-1, MakeupColours.IndexOf("Red"));
        Assert.Throws<ArgumentException>(() => SalonArt.Makeup(MakeupKind.Lipstick, "Red"));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    public void New_masks_are_fresh_face_sized_and_uniform(float alpha, int expected)
    {
        // Two masks are made with the same value so that one can be altered and the other checked.
        var a = SalonArt.NewMask(alpha);
        var b = SalonArt.NewMask(alpha);
        Assert.NotSame(a, b);
        Assert.Equal((FaceLayout.Size, FaceLayout.Size), (a.Width, a.Height));
        foreach (var p in a.Pixels32) Assert.Equal(expected, p.A);
        // Clears one pixel of the first mask. In the alpha 1 case, shared pixels would make the
        // second mask read 0 here instead of 255.
        a.SetPixel32(3, 3, default);
        Assert.Equal(expected, b.GetPixel32(3, 3).A);
    }

    [Fact]
    public void A_mask_is_all_zero_or_all_one()
    {
        // A value between the two accepted ends is refused with an exception and is not rounded to
        // either.
        Assert.Throws<ArgumentOutOfRangeException>(() => SalonArt.NewMask(0.5f));
    }
}
