using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Groundworks.Game;
using Groundworks.Platform;
using Xunit;
using GameTimer = Groundworks.Game.Timer;

namespace Groundworks.Tests.Game.Core;

public class GameStaticsTests
{
    [Fact]
    public void A_reset_run_forgets_the_last_levels_singletons_and_timer_switch()
    {
        using (var t = new TestRuntime())
        {
            new SceneObject("M").AddBehaviour<GameManager>();
            new SceneObject("B").AddBehaviour<MissionUI>();
            _ = Preferences.Instance;
            GameTimer.TmBool = true;
        }
        GameStatics.Reset();
        Assert.Null(GameManager.Instance);
        Assert.Null(MissionUI.Instance);
        Assert.Null(Preferences._instance);
        Assert.False(GameTimer.TmBool);
    }

    /// <summary>The run's state kept in statics: every static field of the game that a run can assign, and every
    /// read-only one holding a collection; constants, the compiler's own fields and the shapes made once for every
    /// build (a mesh cache, the same whatever the run did) are not the run's.</summary>
    static List<FieldInfo> RunStatics(Assembly game) => game.GetTypes()
        .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), false))
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => !f.IsLiteral && f.FieldType != typeof(Mesh) && (!f.IsInitOnly || IsCollection(f.FieldType)))
        .ToList();

    static bool IsCollection(Type t) => !t.IsArray && t.GetProperty("Count") != null && AddMethod(t) != null;
    static MethodInfo AddMethod(Type t) => t.GetMethods().FirstOrDefault(m => m.Name == "Add" && m.GetParameters().Length == 1);

    /// <summary>A field's value as the test compares it: a collection by how many it holds.</summary>
    static object Seen(object value) => value != null && IsCollection(value.GetType()) ? value.GetType().GetProperty("Count").GetValue(value) : value;

    /// <summary>Adds an item to the collection; the item added.</summary>
    static object AddOne(object collection)
    {
        var add = AddMethod(collection.GetType());
        var item = Other(add.GetParameters()[0].ParameterType, null);
        add.Invoke(collection, new[] { item });
        return item;
    }

    static object Holding(Type collection)
    {
        var c = Activator.CreateInstance(collection);
        AddOne(c);
        return c;
    }

    /// <summary>A value of the type that differs from the one given.</summary>
    static object Other(Type type, object value) => type switch
    {
        _ when type == typeof(bool) => !(bool)value,
        _ when type == typeof(int) => (int)value + 1,
        _ when type == typeof(float) => (float)value + 1,
        _ when type == typeof(string) => value + "x",
        _ when type.IsEnum => Enum.ToObject(type, Convert.ToInt64(value) + 1),
        _ when typeof(Delegate).IsAssignableFrom(type) => Do(type),
        _ when IsCollection(type) => Holding(type),
        _ when !type.IsValueType && !type.IsAbstract => RuntimeHelpers.GetUninitializedObject(type),
        _ => throw new NotSupportedException($"no other value of {type.Name} to set; teach this test one"),
    };

    /// <summary>A delegate of the type that does nothing.</summary>
    static Delegate Do(Type type)
    {
        var invoke = type.GetMethod("Invoke");
        var args = invoke.GetParameters().Select(p => System.Linq.Expressions.Expression.Parameter(p.ParameterType)).ToArray();
        return System.Linq.Expressions.Expression.Lambda(type, System.Linq.Expressions.Expression.Default(invoke.ReturnType), args).Compile();
    }

    [Fact]
    public void The_reset_puts_every_static_of_the_game_back_to_what_a_fresh_run_starts_with()
    {
        var game = typeof(GameStatics).Assembly;
        var fields = RunStatics(game);
        Assert.Contains(fields, f => f.Name == nameof(Mode_selection.mode_nmbr));

        // The same assembly loaded anew holds every static as a run starts.
        var fresh = new AssemblyLoadContext("fresh game", isCollectible: true);
        var start = new Dictionary<FieldInfo, object>();
        try
        {
            var again = fresh.LoadFromAssemblyPath(game.Location);
            foreach (var f in fields)
            {
                var v = Seen(again.GetType(f.DeclaringType.FullName).GetField(f.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic).GetValue(null));
                Assert.True(v == null || v.GetType().IsValueType || v is string, $"{f.DeclaringType.Name}.{f.Name} starts as an object; compare it another way");
                start[f] = v;
            }
        }
        finally { fresh.Unload(); }

        var before = fields.ToDictionary(f => f, f => f.GetValue(null));
        var added = new Dictionary<FieldInfo, object>();
        foreach (var f in fields)
        {
            if (f.IsInitOnly) added[f] = AddOne(f.GetValue(null));
            else f.SetValue(null, Other(f.FieldType, start[f]));
        }
        GameStatics.Reset();
        var missed = fields.Where(f => !Equals(Seen(f.GetValue(null)), start[f])).ToList();
        // What the reset left behind goes back, so one missing entry fails this test and no other.
        foreach (var f in missed)
        {
            if (f.IsInitOnly) f.FieldType.GetMethod("Remove", new[] { AddMethod(f.FieldType).GetParameters()[0].ParameterType })?.Invoke(before[f], new[] { added[f] });
            else f.SetValue(null, before[f]);
        }
        Assert.True(missed.Count == 0, "GameStatics.Reset leaves these as they were set:\n" +
            string.Join("\n", missed.Select(f => $"{f.DeclaringType.Name}.{f.Name} (starts {start[f] ?? "null"})")));
    }
}
