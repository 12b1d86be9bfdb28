using System.Numerics;
using Lumera.Engine;

namespace Lumera.Game.Haircut;

/// <summary>How every cut of the hair asks the pool for falling hair: at a point, standing upright, back after five seconds.</summary>
internal static class HairEffects
{
    public const float RemitSeconds = 5f;
    public static readonly Quaternion Upright = Rotation.Euler(90f, 0f, 0f);

    public static void Fall(ObjectPooling? pool, Vector3 at) => pool?.GenerateNext(at, Upright, null, RemitSeconds);
}
