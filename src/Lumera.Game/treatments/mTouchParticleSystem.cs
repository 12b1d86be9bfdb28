using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Tovrin.Managers;

namespace Lumera.Game.Treatments;

/// <summary>The particles under the finger: soap bubbles while soaping, booster sparkles while the booster runs.</summary>
public class mTouchParticleSystem : Component
{
    public const float Depth = 0.4f;

    public SceneObject? bubbles;
    public SceneObject? boosteParticles;
    public mTextureSoapProgress? progressManager;

    protected override void OnUpdate()
    {
        if (Input.PrimaryPointer.WentUp)
        {
            // The sparkles stay as they are; only the bubbles need the finger.
            bubbles?.SetActive(false);
            return;
        }
        if (!Input.PrimaryPointer.IsHeld || Camera.Main is not { } camera) return;
        var point = camera.ScreenToWorldPoint(new Vector3(Input.PrimaryPointer.Position, Depth));
        if (GameConstants.isUsingBoost)
        {
            bubbles?.SetActive(false);
            if (boosteParticles is null) return;
            boosteParticles.SetActive(true);
            boosteParticles.Transform.LocalPosition = point;
        }
        else if (progressManager is { isApplyingSoap: true })
        {
            boosteParticles?.SetActive(false);
            if (bubbles is null) return;
            bubbles.SetActive(true);
            bubbles.Transform.Position = point;
        }
    }
}
