using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Game.Treatments;

namespace Lumera.Content.Art;

/// <summary>
/// What the face scene derives from the salon's pictures (the client's meshes, the areas the masks cover), made once
/// per process: on the art workers when the start-up prepares the art, else at the first scene that asks. Each
/// scene gets its own copy of a mesh; the areas are only read.
/// </summary>
public static class PreparedModels
{
    private static readonly Lazy<(Mesh Head, Mesh Fringe)> ClientHead = new(() =>
    {
        var head = ClientModel.Build();
        return (head, FromPixels(() => ClientModel.BuildFringe(head, SalonArt.Fringe), SalonArt.Fringe));
    });
    private static readonly Lazy<Mesh> ClientHairBack = new(() => FromPixels(ClientModel.BuildHairBack, SalonArt.HairBack));
    private static readonly Lazy<Mesh> ClientMidBody = new(() => FromPixels(ClientModel.BuildMidBody, SalonArt.MidBody));

    private static readonly Lazy<(MaskArea Avocado, MaskArea Peel)> MaskAreas = new(() =>
    {
        Texture2D clean = SalonArt.Face(FacePicture.Clean), avocado = SalonArt.Face(FacePicture.AvocadoMask), cream = SalonArt.Face(FacePicture.Cream);
        return FromPixels(() => (AreaOf(avocado, clean, withEyelids: true), AreaOf(cream, clean, withEyelids: false)), clean, avocado, cream);
    });

    public static Mesh Head() => ClientHead.Value.Head.Clone();
    public static Mesh Fringe() => ClientHead.Value.Fringe.Clone();
    public static Mesh HairBack() => ClientHairBack.Value.Clone();
    public static Mesh MidBody() => ClientMidBody.Value.Clone();

    /// <summary>The avocado mask as she wears it: on her skin and her eyelids, up to her eyes.</summary>
    public static MaskArea AvocadoArea => MaskAreas.Value.Avocado;

    /// <summary>The peel-off mask: on her skin only.</summary>
    public static MaskArea PeelArea => MaskAreas.Value.Peel;

    internal static IEnumerable<ArtJob> Jobs()
    {
        // Sized as the pictures each one reads.
        const long face = (long)FaceLayout.Size * FaceLayout.Size * 4;
        yield return new ArtJob("model:head", face, () => _ = ClientHead.Value);
        yield return new ArtJob("model:hair back", face / 4, () => _ = ClientHairBack.Value);
        yield return new ArtJob("model:mid body", face / 4, () => _ = ClientMidBody.Value);
        yield return new ArtJob("area:masks", 3 * face, () => _ = MaskAreas.Value);
    }

    /// <summary>
    /// The pixels where <paramref name="overlay"/> visibly differs from the skin beneath, on the skin's part of the
    /// head mask and, where asked, the eyelids' part of theirs; the hair, the neck and the lips are left out.
    /// </summary>
    internal static MaskArea AreaOf(Texture2D overlay, Texture2D beneath, bool withEyelids)
    {
        const int visible = 24; // summed channel difference below which the substance cannot be told from skin
        int n = FaceLayout.Size;
        ReadOnlySpan<Color32> a = overlay.Pixels32, b = beneath.Pixels32;
        var head = new List<int>();
        var eyes = new List<int>();
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int i = y * n + x;
                if (Math.Abs(a[i].R - b[i].R) + Math.Abs(a[i].G - b[i].G) + Math.Abs(a[i].B - b[i].B) <= visible) continue;
                int part = FaceLayout.SubMeshOfCell(x * FaceLayout.GridCells / n, y * FaceLayout.GridCells / n);
                if (part == FaceLayout.SkinSubMesh) head.Add(i);
                else if (part == FaceLayout.EyeShadeSubMesh && withEyelids) eyes.Add(i);
            }
        return new MaskArea([.. head], [.. eyes]);
    }

    /// <summary>
    /// Runs <paramref name="make"/>, which reads <paramref name="pictures"/>, then lets go of the pixels it read in
    /// (a cached picture reads them again when asked): the menu would otherwise hold the face's pictures for nothing.
    /// </summary>
    private static T FromPixels<T>(Func<T> make, params Texture2D[] pictures)
    {
        var resident = pictures.Select(p => p.IsResident).ToArray();
        var made = make();
        for (int i = 0; i < pictures.Length; i++)
            if (!resident[i]) pictures[i].ReleasePixels();
        return made;
    }
}
