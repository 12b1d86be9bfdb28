/*
 * Compares the triangle count of the owner's current mesh with a limit and, at or below it,
 * cancels the calls scheduled under the method's name and deactivates the owner.
 */
using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Haircut;

/// <summary>Switches a sliced hair piece off once few of its triangles are left.</summary>
public class CheckHairTris : Component
{
    public const string CheckMethod = "CheckTris";

    public int trisLimit = 30;
    public Mesh? hairMesh;

    protected override void OnAwake() =>
        Log.Info("Hair " + Owner.Name + " mesh count is : " + (MeshOf()?.Triangles.Length ?? 0));

    public void CheckTris()
    {
        hairMesh = MeshOf();
        // With the limit at 30, a mesh of 31 triangles stays and one of 30 goes.
        if (hairMesh is null || trisLimit < hairMesh.Triangles.Length) return;
        CancelCalls(CheckMethod);
        Owner.SetActive(false);
    }

    private Mesh? MeshOf() => GetComponent<MeshFilter>()?.Mesh;
}
