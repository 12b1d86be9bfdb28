using System.Collections;
using System.Numerics;
using Lumera.Engine;

namespace Lumera.Game.Kitchen;

/// <summary>A yolk that grows from nothing to its full size in <see cref="speed"/> seconds.</summary>
public class YolkScalling : Component
{
    public Vector3 targetScale = Vector3.One;
    public float speed = 1f;

    protected override void OnStart() => StartRoutine(Grow());

    private IEnumerator Grow()
    {
        float p = 0f;
        while (Transform.LocalScale != targetScale)
        {
            Transform.LocalScale = Vector3.Lerp(Vector3.Zero, targetScale, speed > 0f ? Mathx.Clamp01(p / speed) : 1f);
            p += Time.DeltaTime;
            yield return null;
        }
    }
}
