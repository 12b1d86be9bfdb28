using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Treatments;

/// <summary>Makes a second renderer of the client share the head's face material (its second slot).</summary>
public class mTextureAssignment : Component
{
    public MeshRenderer? mainObject;
    public SkinnedMeshRenderer? objectToAssign;

    protected override void OnStart() => CallLater(nameof(Assign), 2f);

    protected override void OnUpdate() => Assign();

    private void Assign()
    {
        if (mainObject is null || objectToAssign is null) return;
        if (mainObject.Materials.Count < 2 || objectToAssign.Materials.Count < 2) return;
        objectToAssign.Materials[1] = mainObject.Materials[1];
    }
}
