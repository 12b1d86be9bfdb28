/*
 * Sends a named call to the components of a scene object. Deliver looks up a method for each
 * component's runtime type, preferring one that takes the argument over one without parameters,
 * and runs it through Invoke. Both finders fill their own cache from Lookup, and a null result is
 * cached too, so a missing method is searched for only once.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lumera.Engine;

/// <summary>Calls on components by method name, resolved by reflection once per type and name, then cached.</summary>
internal static class Messages
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Parameterless = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> OneArgument = new();

    /// <summary>A parameterless instance method of the type or its bases, or null.</summary>
    public static MethodInfo? FindParameterless(Type type, string name) =>
        Parameterless.GetOrAdd((type, name), static k => Lookup(k.Item1, k.Item2, 0));

    private static MethodInfo? FindOneArgument(Type type, string name) =>
        OneArgument.GetOrAdd((type, name), static k => Lookup(k.Item1, k.Item2, 1));

    private static MethodInfo? Lookup(Type type, string name, int parameters)
    {
        // Walks from the derived type upwards, so the nearest declaration wins; going type by type
        // also finds private methods of base classes, which reflection on the derived type leaves
        // out.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == parameters && !m.IsGenericMethodDefinition) return m;
        }
        return null;
    }

    /// <summary>Calls <paramref name="method"/> on every component of <paramref name="target"/> that has it; true if any did.</summary>
    public static bool Deliver(SceneObject target, string method, object? argument)
    {
        bool any = false;
        // Iterates over a copy, since a called method may add or remove components.
        foreach (var c in target.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var type = c.GetType();
            var withArg = FindOneArgument(type, method);
            if (withArg is not null && Accepts(withArg, argument))
            {
                Invoke(c, withArg, [argument]);
                any = true;
                continue;
            }
            var plain = FindParameterless(type, method);
            if (plain is not null)
            {
                Invoke(c, plain, null);
                any = true;
            }
        }
        return any;
    }

    public static void Invoke(Component c, MethodInfo method, object?[]? args)
    {
        try
        {
            method.Invoke(c, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Unwraps the reflection wrapper, so callers see the component's own exception with
            // its stack trace.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    private static bool Accepts(MethodInfo m, object? argument)
    {
        var p = m.GetParameters()[0].ParameterType;
        // No numeric conversion is made: an int 3 does not fit a float parameter, so Deliver tries
        // the parameterless method.
        return argument is null ? !p.IsValueType || Nullable.GetUnderlyingType(p) is not null : p.IsInstanceOfType(argument);
    }
}
