using Lumera.Engine;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Kitchen;

/// <summary>An egg that swaps its whole shell for broken halves when it cracks.</summary>
public class EggBrokenShellReplace : Component
{
    public SceneObject? shells;
    public MeshRenderer? myRenderer;
    public bool broken;

    protected override void OnAwake() => myRenderer ??= GetComponent<MeshRenderer>();

    public void Replace()
    {
        broken = true;
        if (myRenderer is not null) myRenderer.Enabled = false;
        shells?.SetActive(true);
    }
}
