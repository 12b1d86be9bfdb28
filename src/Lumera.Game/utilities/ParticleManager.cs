using System.Collections;
using System.Numerics;
using Lumera.Engine;
using Lumera.Game.Framework;

namespace Lumera.Game.Utilities;

/// <summary>The game's one effect spawner: shows an effect object at a point for a number of game-time seconds.</summary>
public class ParticleManager : Singleton<ParticleManager>
{
    public SceneObject? Appreciation;
    public SceneObject? LevelCompleted;

    /// <summary>
    /// With <paramref name="instance"/> a copy of the effect is shown and destroyed after the lifetime; otherwise the
    /// effect itself is moved, shown and hidden again after the lifetime.
    /// </summary>
    public void ShowParticle(SceneObject? particle, float lifetime, Vector3 position, bool instance)
    {
        if (particle is null || particle.IsDestroyed) return;
        if (instance)
        {
            var copy = SceneObject.Copy(particle);
            copy.Transform.Position = position;
            copy.Transform.Rotation = Quaternion.Identity;
            copy.SetActive(true);
            StartRoutine(DestroyAfter(copy, lifetime));
        }
        else
        {
            particle.Transform.Position = position;
            particle.SetActive(true);
            StartRoutine(HideAfter(particle, lifetime));
        }
    }

    private static IEnumerator DestroyAfter(SceneObject copy, float lifetime)
    {
        yield return new WaitSeconds(lifetime);
        if (!copy.IsDestroying) SceneObject.Destroy(copy);
    }

    private static IEnumerator HideAfter(SceneObject particle, float lifetime)
    {
        yield return new WaitSeconds(lifetime);
        if (!particle.IsDestroying) particle.SetActive(false);
    }
}
