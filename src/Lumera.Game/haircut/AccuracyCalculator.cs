using System.Collections;
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Haircut;

/// <summary>
/// The haircut's score: the share of the hair's triangles to be cut away that is gone. Only each piece's own hair
/// counts (its first sub-mesh), never the caps a slice adds; switched-off pieces still count.
/// </summary>
public class AccuracyCalculator
{
    public const float MeasureDelay = 1f;

    public float TotalRemovingHairWeightage;
    public float TotalStylingHairWeightage;
    public float Accuracy;
    public List<SceneObject> RemovingHairs = new();
    public List<SceneObject> StylingHaris = new();
    public int RemovedHairCount;
    public int StylingHairCount;
    public int totalTrisCount;
    public int currentTrisCount;
    private bool _toldEmpty;

    public void AssignTotalTrisCount() => totalTrisCount = TriangleIndexCount(RemovingHairs);

    /// <summary>Measures one second from now, against the meshes as they are then.</summary>
    public IEnumerator CountAccuracyTriangles()
    {
        yield return new WaitSeconds(MeasureDelay);
        Measure();
    }

    /// <summary>The measure itself: the starting count less the count now, as a percentage of the start.</summary>
    public void Measure()
    {
        currentTrisCount = TriangleIndexCount(RemovingHairs);
        if (totalTrisCount <= 0)
        {
            if (!_toldEmpty) Log.Warning("AccuracyCalculator: the hair to remove has no triangles; accuracy stays 0");
            _toldEmpty = true;
            Accuracy = 0f;
            return;
        }
        Accuracy = (float)(totalTrisCount - currentTrisCount) / totalTrisCount * 100f;
    }

    /// <summary>The triangle index entries of the pieces' hair (three a triangle), in list order.</summary>
    public static int TriangleIndexCount(List<SceneObject> pieces)
    {
        int sum = 0;
        foreach (var piece in pieces)
        {
            if (piece is null || piece.IsDestroyed) continue;
            var mesh = piece.GetComponent<MeshFilter>()?.Mesh;
            if (mesh is { SubMeshCount: > 0 }) sum += mesh.GetTriangles(0).Length;
        }
        return sum;
    }
}
