/*
 * Lists the outside types a compiled type depends on, by reflection over its members and the IL of
 * its methods. Of starts the walk and shapes the result. Collect goes through the declarations and
 * calls itself for nested types, while ReadBody resolves the tokens in each method body. Both hand
 * what they find to Add, which fills the one set shared by the whole walk.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Playhouse.Game.Tests.Support;

/// <summary>
/// The types a compiled type names: its base and interfaces, the types of its fields, properties and method
/// signatures, and every type, method and field its method bodies use, read from the IL. Nested types
/// (closures, state machines) count for the type around them. Constants are copied in by the compiler and
/// leave no trace here; the using lines show those.
/// </summary>
public static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly keeps out members inherited from a base, which count for that base and not for
    /// the type being read.
    /// </summary>
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static IEnumerable<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        Collect(type, found);
        // Distinct runs after Outermost because two nested types of one class are separate in the
        // set but become the same type here.
        return found.Select(Outermost).Where(t => t != Outermost(type)).Distinct();
    }

    private static Type Outermost(Type t)
    {
        while (t.DeclaringType is not null)
        {
            t = t.DeclaringType;
        }
        return t;
    }

    private static void Collect(Type type, HashSet<Type> found)
    {
        Add(type.BaseType, found);
        foreach (var i in type.GetInterfaces())
        {
            Add(i, found);
        }
        foreach (var f in type.GetFields(Everything))
        {
            Add(f.FieldType, found);
        }
        foreach (var p in type.GetProperties(Everything))
        {
            Add(p.PropertyType, found);
        }
        // GetMethods leaves constructors out, yet field initialisers compile into them, so their
        // bodies are read too.
        foreach (var m in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
        {
            if (m is MethodInfo info)
            {
                Add(info.ReturnType, found);
            }
            foreach (var p in m.GetParameters())
            {
                Add(p.ParameterType, found);
            }
            ReadBody(m, found);
        }
        foreach (var nested in type.GetNestedTypes(Everything))
        {
            Collect(nested, found);
        }
    }

    private static void ReadBody(MethodBase method, HashSet<Type> found)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            return;
        }
        var module = method.Module;
        // Inside generic code a token may refer to a type parameter and resolves only with the
        // arguments of its surrounding type and method.
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        foreach (var (op, at) in IlInstructions.Of(il))
        {
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                var member = module.ResolveMember(IlInstructions.Token(il, at), typeArgs, methodArgs);
                // A type token gives the type itself, a method or field token the type that
                // declares it.
                Add(member as Type ?? member?.DeclaringType, found);
                if (member is FieldInfo field)
                {
                    Add(field.FieldType, found);
                }
                // A call such as GetComponent<Collider>() names Collider only as a generic
                // argument, so the declaring type alone would miss it.
                if (member is MethodInfo { IsGenericMethod: true } generic)
                {
                    foreach (var a in generic.GetGenericArguments())
                    {
                        Add(a, found);
                    }
                }
            }
        }
    }

    private static void Add(Type? type, HashSet<Type> found)
    {
        // A type already in the set has had its parts added, so the walk stops there.
        // Dictionary<string, Foo[]> adds itself, string, Foo[] and then Foo.
        if (type is null || !found.Add(type))
        {
            return;
        }
        if (type.HasElementType)
        {
            Add(type.GetElementType(), found);
        }
        if (type.IsGenericType)
        {
            foreach (var a in type.GetGenericArguments())
            {
                Add(a, found);
            }
        }
    }
}
