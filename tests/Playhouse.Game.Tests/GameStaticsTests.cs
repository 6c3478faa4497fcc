/*
 * Uses reflection to prove that GameStatics.Reset covers the game's writable statics, including
 * ones added later. The test resets, records how each field looks, changes the fields with
 * SetAstray, resets again and lists those that did not return. Observe turns a value into
 * something comparable, and SetAstray has to make a change that Observe can see. A new static that
 * fails here needs either a line in the reset or an entry with a reason in Exempt.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Playhouse.Game.Tests;

public sealed class GameStaticsTests
{
    /// <summary>Statics that need no reset, and why.</summary>
    private static readonly Dictionary<string, string> Exempt = new(StringComparer.Ordinal)
    {
        ["Playhouse.Game.Ads.Platform.AdPlatform.current"] = "checked against the running world on every use",
        ["Playhouse.Game.Core.Gate.GrownUpGate.open"] = "checked against the running world on every use",
        ["Playhouse.Game.Core.GameManager.instance"] = "made once; its fields are what the reset puts back",
        ["Playhouse.Game.Interaction.GroundSorting.entries"] = "a scratch buffer that only grows",
        ["Playhouse.Game.Ads.ServerIconAD.<UrlOverride>k__BackingField"] = "a run option, set on every run by the game's setup",
    };

    /// <summary>
    /// DeclaredOnly lists a static once, under the type that declares it.
    /// </summary>
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every static a run can change; read-only ones (scratch lists cleared before each use, tables per world) are made once.</summary>
    private static IEnumerable<FieldInfo> WritableStatics() =>
        GameTypes.Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.IsGenericTypeDefinition)
            .SelectMany(t => t.GetFields(Statics))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !Exempt.ContainsKey(Name(f)));

    /// <summary>
    /// Gives the form of the keys in Exempt: full type name, dot, field name. Renaming a type or
    /// field breaks the match, and the field is then tested like the others.
    /// </summary>
    private static string Name(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    [Fact]
    public void The_reset_brings_every_static_of_the_game_back_to_its_launch_value()
    {
        // Resets first, because other tests in the process may have changed the statics and the
        // snapshot has to be of the launch values.
        GameStatics.Reset();
        var fields = WritableStatics().ToList();
        var launch = fields.ToDictionary(f => f, Observe);

        foreach (var f in fields)
        {
            SetAstray(f);
        }
        // A field that looks the same after being set astray can prove nothing about the reset, so
        // it is left out.
        var moved = fields.Where(f => !Equals(Observe(f), launch[f])).ToList();
        GameStatics.Reset();
        var stuck = moved.Where(f => !Equals(Observe(f), launch[f])).Select(Name).Order(StringComparer.Ordinal).ToList();

        Assert.True(stuck.Count == 0, "GameStatics.Reset leaves these as they were set:\n" + string.Join("\n", stuck));
        // The check is only worth something if setting astray reached the statics.
        Assert.True(moved.Count > fields.Count / 2, $"only {moved.Count} of {fields.Count} statics could be set astray");
    }

    /// <summary>What the value of a static looks like: the value itself, whether a reference is set, a collection's size.</summary>
    private static object? Observe(FieldInfo f) => f.GetValue(null) switch
    {
        System.Collections.ICollection c => $"count {c.Count}",
        Delegate d => $"{d.GetInvocationList().Length} listeners",
        null => null,
        var v when f.FieldType.IsValueType || v is string => v,
        _ => "set",
    };

    private static void SetAstray(FieldInfo f)
    {
        var type = f.FieldType;
        var value = f.GetValue(null);
        // A collection is changed in place, since its size is what Observe reports. One without a
        // one-argument Add, such as a Dictionary, stays as it was and drops out of the moved
        // fields.
        if (value is System.Collections.ICollection)
        {
            var add = type.GetMethods().FirstOrDefault(m => m.Name == "Add" && m.GetParameters().Length == 1);
            add?.Invoke(value, [Stand(add.GetParameters()[0].ParameterType)]);
            return;
        }
        // The first arm that fits wins, so the order counts: enums are value types and must come
        // before the general struct arm, and strings and delegates before the arm that sets a
        // reference to null. An int of 3 becomes 10.
        f.SetValue(null, type switch
        {
            _ when type == typeof(bool) => !(bool)value!,
            _ when type == typeof(int) => (int)value! + 7,
            _ when type == typeof(float) => (float)value! + 7,
            _ when type == typeof(double) => (double)value! + 7,
            _ when type == typeof(string) => value + "astray",
            _ when type.IsEnum => Enum.GetValues(type).Cast<object>().FirstOrDefault(v => !v.Equals(value)),
            _ when type.IsSubclassOf(typeof(Delegate)) => Listener(type),
            _ when type.IsValueType => AnyOther(type, value),
            _ when value is not null => null,
            _ => Stand(type),
        });
    }

    /// <summary>A listener that does nothing, of any delegate type.</summary>
    private static Delegate Listener(Type delegateType)
    {
        // Builds a lambda with the delegate's own parameter types whose body is just the default
        // of its return type, so it fits any signature and can be called without effect.
        var invoke = delegateType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        return Expression.Lambda(delegateType, Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    /// <summary>A value of a struct unlike the given one: its first number field moved.</summary>
    private static object AnyOther(Type valueType, object? value)
    {
        // Starts from a default struct and does not copy the given one: if the first public float
        // was 1 it becomes 8, and the other fields are defaults. A struct with no such field comes
        // back as its default, which may equal the launch value.
        var boxed = Activator.CreateInstance(valueType)!;
        var number = valueType.GetFields(BindingFlags.Instance | BindingFlags.Public).FirstOrDefault(x => x.FieldType == typeof(float));
        number?.SetValue(boxed, (number.GetValue(value) is float v ? v : 0) + 7);
        return boxed;
    }

    /// <summary>A stand-in object of any class, made without running its constructor.</summary>
    private static object? Stand(Type type) =>
        type.IsValueType ? Activator.CreateInstance(type)
        : type.IsAbstract || type.IsInterface ? null
        : RuntimeHelpers.GetUninitializedObject(type);
}
