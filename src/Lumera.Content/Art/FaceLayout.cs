using System.Numerics;

namespace Lumera.Content.Art;

/// <summary>
/// The one texture layout every face picture and the head mesh share, in texture coordinates
/// ((0,0) = top-left, (1,1) = bottom-right). Game code places pimples, cucumber slices and effects with these.
/// </summary>
public static class FaceLayout
{
    /// <summary>Side of every face picture and mask, in pixels.</summary>
    public const int Size = 1024;

    /// <summary>Grid cells of the head mesh along each side where it is finest (see <see cref="ClientModel.CoarseStep"/>); sub-mesh regions fall on cell lines.</summary>
    public const int GridCells = 128;

    public static readonly Vector2 FaceCenter = new(0.5f, 0.5f);
    /// <summary>Half width and half height of the skin oval.</summary>
    public static readonly Vector2 FaceRadius = new(0.355f, 0.41f);

    public static readonly Vector2 Forehead = new(0.5f, 0.33f);
    /// <summary>The eyes as the viewer sees them: Left is on the left of the picture.</summary>
    public static readonly Vector2 LeftEye = new(0.345f, 0.515f);
    public static readonly Vector2 RightEye = new(0.655f, 0.515f);
    /// <summary>Half width and half height of each eye opening.</summary>
    public static readonly Vector2 EyeRadius = new(0.078f, 0.056f);
    public static readonly Vector2 LeftBrow = new(0.335f, 0.392f);
    public static readonly Vector2 RightBrow = new(0.665f, 0.392f);
    public static readonly Vector2 NoseTip = new(0.5f, 0.645f);
    public static readonly Vector2 Mouth = new(0.5f, 0.752f);
    /// <summary>Half width of the lips (corner to centre) and their full height.</summary>
    public static readonly Vector2 MouthSize = new(0.068f, 0.062f);
    public static readonly Vector2 LeftCheek = new(0.285f, 0.665f);
    public static readonly Vector2 RightCheek = new(0.715f, 0.665f);
    public const float CheekRadius = 0.07f;
    public static readonly Vector2 Chin = new(0.5f, 0.87f);
    /// <summary>Lowest point of the skin oval; the neck continues below it.</summary>
    public const float ChinBottom = 0.915f;
    /// <summary>Hair covers the picture above this line at the middle of the forehead.</summary>
    public const float HairlineTop = 0.255f;

    /// <summary>Grid cells around each eye that belong to the eyelid sub-mesh (eye-shade material): those whose
    /// centre lies in this ellipse (centre offset from the eye, half axes).</summary>
    public static readonly Vector2 EyeRegionOffset = new(0f, -0.012f);
    public static readonly Vector2 EyeRegionRadius = new(0.12f, 0.1f);
    /// <summary>Grid cells of the lips sub-mesh: those whose centre lies in this ellipse.</summary>
    public static readonly Vector2 LipsRegionCenter = new(0.5f, 0.757f);
    public static readonly Vector2 LipsRegionRadius = new(0.105f, 0.058f);

    /// <summary>Sub-mesh of the head: 0 face skin, 1 eye shades, 2 lips.</summary>
    public const int SkinSubMesh = 0, EyeShadeSubMesh = 1, LipsSubMesh = 2;

    private static readonly byte[] CellRegions = BuildCellRegions();

    /// <summary>Which sub-mesh the grid cell (x, y) belongs to (cells count from the top-left).</summary>
    public static int SubMeshOfCell(int x, int y) =>
        (uint)x < GridCells && (uint)y < GridCells ? CellRegions[y * GridCells + x] : SkinSubMesh;

    /// <summary>Which sub-mesh draws the point <paramref name="uv"/>.</summary>
    public static int SubMeshAt(Vector2 uv) => SubMeshOfCell((int)MathF.Floor(uv.X * GridCells), (int)MathF.Floor(uv.Y * GridCells));

    /// <summary>True inside the eyelid or lips sub-mesh regions.</summary>
    public static bool InFeatureRegion(Vector2 uv) => SubMeshAt(uv) != SkinSubMesh;

    private static byte[] BuildCellRegions()
    {
        var cells = new byte[GridCells * GridCells];
        for (int y = 0; y < GridCells; y++)
            for (int x = 0; x < GridCells; x++)
            {
                var c = new Vector2((x + 0.5f) / GridCells, (y + 0.5f) / GridCells);
                if (Inside(c, LeftEye + EyeRegionOffset, EyeRegionRadius) || Inside(c, RightEye + EyeRegionOffset, EyeRegionRadius))
                    cells[y * GridCells + x] = EyeShadeSubMesh;
                else if (Inside(c, LipsRegionCenter, LipsRegionRadius))
                    cells[y * GridCells + x] = LipsSubMesh;
            }
        return cells;
    }

    private static bool Inside(Vector2 p, Vector2 c, Vector2 r)
    {
        var d = (p - c) / r;
        return d.LengthSquared() <= 1;
    }

    /// <summary>Where the pimples sit (the after-pimple marks sit on the same spots).</summary>
    public static readonly Vector2[] PimpleSpots =
    [
        new(0.40f, 0.31f), new(0.57f, 0.295f), new(0.47f, 0.355f), new(0.635f, 0.345f),
        new(0.25f, 0.64f), new(0.31f, 0.705f), new(0.225f, 0.71f), new(0.335f, 0.63f),
        new(0.75f, 0.64f), new(0.69f, 0.715f), new(0.78f, 0.70f), new(0.665f, 0.625f),
        new(0.465f, 0.855f), new(0.545f, 0.865f), new(0.535f, 0.595f),
    ];

    /// <summary>Centres of the blackhead clusters: the nose and the chin.</summary>
    public static readonly Vector2[] BlackheadAreas = [new(0.5f, 0.615f), new(0.5f, 0.862f)];

    /// <summary>Pixel position of a layout point in a face picture.</summary>
    public static Vector2 ToPixels(Vector2 uv) => uv * Size;

    private static UvRect Cells(int x0, int y0, int x1, int y1) =>
        new((float)x0 / GridCells, (float)y0 / GridCells, (float)x1 / GridCells, (float)y1 / GridCells);
}

/// <summary>A rectangle in texture coordinates, min inclusive, max exclusive.</summary>
public readonly record struct UvRect(float MinU, float MinV, float MaxU, float MaxV)
{
    public bool Contains(Vector2 uv) => uv.X >= MinU && uv.X < MaxU && uv.Y >= MinV && uv.Y < MaxV;
    public Vector2 Center => new((MinU + MaxU) / 2, (MinV + MaxV) / 2);
    public float Width => MaxU - MinU;
    public float Height => MaxV - MinV;
}
