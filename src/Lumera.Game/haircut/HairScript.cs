using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Haircut;

/// <summary>A strand that a blade switches off, dropping falling hair; other colliders may show it again.</summary>
public class HairScript : Component
{
    public List<string> HairTags = new();
    public List<string> HairTagsNot = new();
    public bool generateParticles = true;

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.Owner.Tag;
        if (HairTags.Contains(tag))
        {
            Owner.SetActive(false);
            if (generateParticles) HairEffects.Fall(ObjectPooling.Live, Transform.Position);
        }
        if (HairTagsNot.Contains(tag) && GetComponent<MeshRenderer>() is { } r) r.Enabled = true;
    }
}
