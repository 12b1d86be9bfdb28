using Lumera.Engine;

namespace Lumera.Game.Treatments;

/// <summary>Removes its object <see cref="time"/> seconds after it starts.</summary>
public class mDestroyAfter : Component
{
    public float time;

    protected override void OnStart() => SceneObject.Destroy(Owner, time);
}
