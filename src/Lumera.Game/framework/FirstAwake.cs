using Lumera.Engine;

namespace Lumera.Game.Framework;

/// <summary>
/// A class-level slot that holds the first component of its kind awake, and passes to another live one when the holder
/// is destroyed, so that a scene reload or a restart does not leave the slot pointing at nothing.
/// The holder calls <see cref="Wake{T}"/> from its awake and <see cref="Leave{T}"/> from its destroy:
/// <code>
/// protected override void OnAwake() => FirstAwake.Wake(ref DLG, this);
/// protected override void OnDestroyed() => FirstAwake.Leave(ref DLG, this);
/// </code>
/// </summary>
public static class FirstAwake
{
    /// <summary>Puts <paramref name="awake"/> in the slot when it is empty or holds a destroyed component; a live holder stays.</summary>
    public static void Wake<T>(ref T? slot, T awake) where T : Component
    {
        ArgumentNullException.ThrowIfNull(awake);
        if (slot is null || slot.IsDestroyed || slot.Owner.IsDestroying) slot = awake;
    }

    /// <summary>
    /// When <paramref name="leaving"/> holds the slot, hands it to another live component of the kind in the loaded
    /// scenes (the first found), or empties it for the next one to wake.
    /// </summary>
    public static void Leave<T>(ref T? slot, T leaving) where T : Component
    {
        if (!ReferenceEquals(slot, leaving)) return;
        slot = Successor(leaving);
    }

    /// <summary>The first live component of the kind other than <paramref name="leaving"/>, or null.</summary>
    public static T? Successor<T>(T? leaving) where T : Component
    {
        if (!World.HasCurrent) return null;
        foreach (var c in SceneObject.FindComponents<T>())
            if (!ReferenceEquals(c, leaving) && !c.IsDestroyed && !c.Owner.IsDestroying) return c;
        return null;
    }
}
