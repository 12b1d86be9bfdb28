using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Lumera.Game.Framework;

namespace Lumera.Game.Tests.Framework;

/// <summary>
/// Class-level state is every static field of the game that can be assigned (read-only lookup tables are constants,
/// and the compiler's own lambda caches are not the game's). Each class that has some must register a reset that
/// puts all of it back the way a fresh run of the application starts.
/// </summary>
public class GameStaticsTests
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static FieldInfo[] StateOf(Type type) =>
        type.GetFields(StaticFields).Where(f => !f.IsLiteral && !f.IsInitOnly).ToArray();

    /// <summary>The classes with class-level state; a generic class once for each use of it the game makes.</summary>
    private static List<Type> ClassesWithState(Assembly game)
    {
        var all = game.GetTypes();
        var classes = new List<Type>();
        foreach (var type in all)
        {
            if (type == typeof(GameStatics) || type.FullName == typeof(GameStatics).FullName) continue; // the registry itself
            if (IsCompilerMade(type) || StateOf(type).Length == 0) continue;
            if (!type.IsGenericTypeDefinition) { classes.Add(type); continue; }
            var uses = all.SelectMany(BaseTypes).Where(b => b.IsGenericType && b.GetGenericTypeDefinition() == type).Distinct().ToList();
            Assert.True(uses.Count > 0, type.Name + " keeps class-level state but nothing in the game uses it");
            classes.AddRange(uses);
        }
        return classes;
    }

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute))) return true;
        return false;
    }

    private static IEnumerable<Type> BaseTypes(Type type)
    {
        for (var b = type.BaseType; b is not null; b = b.BaseType) yield return b;
    }

    [Fact]
    public void Every_class_that_keeps_class_level_state_registers_its_reset()
    {
        var classes = ClassesWithState(typeof(GameStatics).Assembly);
        Assert.Contains(typeof(Tovrin.Managers.GameConstants), classes);

        foreach (var type in classes) RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        Assert.Empty(classes.Where(t => !GameStatics.IsRegistered(t)).Select(t => t.FullName));
    }

    [Fact]
    public void A_reset_puts_every_class_level_value_back_as_a_fresh_run_starts()
    {
        var fresh = FreshValues();
        var game = typeof(GameStatics).Assembly;
        var planted = new Dictionary<string, object?>();
        try
        {
            foreach (var type in ClassesWithState(game))
            {
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                foreach (var field in StateOf(type))
                {
                    var changed = Changed(field.FieldType, field.GetValue(null));
                    field.SetValue(null, changed);
                    planted[Key(type, field)] = changed;
                }
            }
            GameStatics.Reset();

            var stale = new List<string>();
            foreach (var type in ClassesWithState(game))
                foreach (var field in StateOf(type))
                {
                    string key = Key(type, field);
                    if (!LooksFresh(field.GetValue(null), fresh[key], planted[key])) stale.Add(key);
                }
            Assert.Empty(stale);
        }
        finally
        {
            GameStatics.Reset();
        }
    }

    private static string Key(Type type, FieldInfo field) => type.ToString() + "::" + field.Name;

    /// <summary>The class-level values of a copy of the game loaded on its own, as a new run would have them.</summary>
    private static Dictionary<string, object?> FreshValues()
    {
        var context = new AssemblyLoadContext("fresh run", isCollectible: true);
        try
        {
            // The engine and everything else stay shared; only the game's own classes start anew.
            var copy = context.LoadFromAssemblyPath(typeof(GameStatics).Assembly.Location);
            var values = new Dictionary<string, object?>();
            foreach (var type in ClassesWithState(copy))
            {
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                foreach (var field in StateOf(type)) values[Key(type, field)] = field.GetValue(null);
            }
            return values;
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="current"/>.</summary>
    private static object? Changed(Type type, object? current)
    {
        if (type == typeof(bool)) return !(bool)current!;
        if (type == typeof(int)) return (int)current! + 12345;
        if (type == typeof(float)) return (float)current! + 1.5f;
        if (type == typeof(DateTime)) return ((DateTime)current!).AddDays(3);
        if (type == typeof(string)) return current + " (changed)";
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(current) + 1);
        if (type.IsValueType) throw new NotSupportedException("no changed value for " + type + ": teach the test this type");
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        if (current is not null) return null;
        if (type == typeof(object)) return new object();
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    private static bool LooksFresh(object? value, object? fresh, object? planted)
    {
        if (fresh is null || fresh is ValueType || fresh is string) return Equals(value, fresh);
        // A fresh object of its own: not nothing, and not the one put there before the reset.
        return value is not null && !ReferenceEquals(value, planted);
    }
}
