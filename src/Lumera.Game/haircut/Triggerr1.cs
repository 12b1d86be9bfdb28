using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Haircut;

/// <summary>A hair piece that the foam brush foams and a blade cuts; foamed pieces fall without falling hair.</summary>
public class Triggerr1 : Component
{
    public const string BrushTag = "Brush";

    public List<string> HairTags = new();
    public ObjectPooling? HairParticlePool;
    /// <summary>True while the piece is not yet foamed: a cut then releases falling hair.</summary>
    public bool generateParticles = true;
    public MeshRenderer? renderer;
    public Material? foamMaterial;

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.Owner.Tag;
        if (HairTags.Contains(tag))
        {
            if (generateParticles) HairEffects.Fall(ObjectPooling.OrRegistered(HairParticlePool), Transform.Position);
            Owner.SetActive(false);
        }
        if (!generateParticles || tag != BrushTag) return;
        generateParticles = false;
        renderer = GetComponent<MeshRenderer>();
        if (renderer is not null && foamMaterial is not null)
        {
            renderer.Materials.Clear();
            renderer.Materials.Add(foamMaterial);
        }
        // Each piece counts into the foam stage it belongs to; one without a stage of its own counts into the first.
        (Owner.GetComponentInParent<FoamChecker>(includeInactive: true) ?? FoamChecker.Live)?.IncFoamCount();
    }
}

/// <summary>A hair piece carrying the fields of a cut reaction; touching it does nothing.</summary>
public class Triggerr : Component
{
    public List<string> HairTags = new();
    public ObjectPooling? HairParticlePool;
}
