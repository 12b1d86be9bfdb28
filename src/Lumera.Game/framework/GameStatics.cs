using Lumera.Engine.Ads;

namespace Lumera.Game.Framework;

/// <summary>
/// Puts every class-level value of the game back to a fresh run (tests and a restarted host). Each class that keeps
/// class-level state registers its own reset from its static constructor, which runs before any of that state can
/// change: a class not registered yet still holds its first values and has nothing to put back.
/// </summary>
public static class GameStatics
{
    private static readonly Dictionary<Type, Action> Resets = new();
    private static readonly List<Type> Order = new();

    /// <summary>Adds <paramref name="owner"/>'s reset; called once, from the class's static constructor.</summary>
    public static void Register(Type owner, Action reset)
    {
        lock (Resets)
        {
            if (Resets.TryAdd(owner, reset)) Order.Add(owner);
            else Resets[owner] = reset;
        }
    }

    /// <summary>True when <paramref name="owner"/> has registered its reset.</summary>
    public static bool IsRegistered(Type owner)
    {
        lock (Resets) return Resets.ContainsKey(owner);
    }

    public static void Reset()
    {
        Action[] all;
        // A reset may touch a class seen for the first time, which registers while we walk: walk a copy.
        lock (Resets) all = Order.Select(t => Resets[t]).ToArray();
        foreach (var reset in all) reset();
        // The engine's simulated ad service is configured by the game's ad facade and goes back with it.
        AdNetwork.Reset();
    }
}
