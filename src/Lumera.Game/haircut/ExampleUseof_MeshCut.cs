using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.Slicing;
using Lumera.Game.Framework;

namespace Lumera.Game.Haircut;

/// <summary>
/// On a blade of the scissors: a hair lock the blade touches while the scissors are held is sliced along the
/// blade's plane; the part its right vector points to falls away and is gone a second later.
/// </summary>
public class ExampleUseof_MeshCut : Component
{
    public const float FallSeconds = 1f;

    public Material? capMaterial;
    public float cutDelay = 1f;
    public LayerMask mask = LayerMask.Everything;
    public float rayCastLength = 0.5f;
    public List<string> tagsToDetect = ["LeftCut", "RightCut", "UpCut", "DownCut"];
    public bool generateParticles = true;
    public Vector3 offsetPosition;
#pragma warning disable CS0169 // part of the blade's record; the cut never reads it
    private float timeTrack;
#pragma warning restore CS0169
    private bool cut;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Global.cut || capMaterial is null) return;
        var hair = other.Owner;
        if (!tagsToDetect.Contains(hair.Tag)) return;
        var piece = MeshSlicer.Slice(hair, Transform.Position, Transform.Right, capMaterial);
        if (piece is not null)
        {
            if (piece.GetComponent<Rigidbody>() is null) piece.AddComponent<Rigidbody>();
            cut = true;
            SceneObject.Destroy(piece, FallSeconds);
        }
        if (cut && generateParticles) HairEffects.Fall(ObjectPooling.Live, Transform.Position + offsetPosition);
        cut = false;
    }
}
