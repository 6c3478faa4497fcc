/*
 * Turns the JSON array of a scene callback into calls on a SceneCallback. Read walks the array and
 * ReadCall handles one item in steps that depend on each other: parse the text, resolve the object
 * in the scope, find the component type, find that component on the object, pick the method and
 * convert the argument. The first step that fails reports at the item's path and ends that item
 * only.
 */
using System.Reflection;
using System.Text.Json;

namespace Playhouse.Engine.Content;

/// <summary>
/// Reads callbacks bound in scene files: an array of "@path:Type.Method" or {"call": "@path:Type.Method", "arg": v},
/// each naming a public method without parameters or with one int, float, string or bool parameter.
/// </summary>
internal sealed class CallbackReader(ValueReader reader, ReferenceScope scope)
{
    public bool Read(JsonElement e, string path, out object? value)
    {
        var callback = new SceneCallback();
        value = callback;
        if (e.ValueKind != JsonValueKind.Array)
        {
            return reader.Fail(path, $"expected an array of calls \"@path:Type.Method\" or {{\"call\": …, \"arg\": …}}, got {JsonFiles.Show(e)}");
        }
        var ok = true;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The &= operator evaluates its right side even when ok is already false, so later
            // items are still read and their faults reported in the same run.
            ok &= ReadCall(item, ContentProblems.Index(path, i++), callback);
        }
        return ok;
    }

    private bool ReadCall(JsonElement e, string path, SceneCallback into)
    {
        JsonElement? arg = null;
        string? text = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            text = e.GetString();
        }
        else if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "call" when p.Value.ValueKind == JsonValueKind.String:
                        text = p.Value.GetString();
                        break;
                    case "arg":
                        // Presence is what counts: "arg": null still sets arg to a JSON null
                        // element and so asks for a method with one parameter.
                        arg = p.Value;
                        break;
                    default:
                        return reader.Fail(ContentProblems.Join(path, p.Name), $"unknown field \"{p.Name}\" of a call (expected call, arg)");
                }
            }
        }
        // Also catches items that are neither string nor object and objects without "call", since
        // text is still null for them. The type and method parts are optional to the parser but
        // required here.
        if (text is null || !SceneReference.TryParse(text, out var r) || r.TypeName is null || r.Method is null)
        {
            return reader.Fail(path, $"expected a call \"@path:Type.Method\", got {JsonFiles.Show(e)}");
        }
        var obj = scope.Resolve(r.Text, r.ObjectPath, out var error);
        if (obj is null)
        {
            return reader.Fail(path, error!);
        }
        var type = ComponentTypes.Find(r.TypeName, out error);
        if (type is null)
        {
            return reader.Fail(path, error!);
        }
        var target = ValueReader.FirstComponent(obj, type);
        if (target is null)
        {
            return reader.Fail(path, $"object \"@{r.ObjectPath}\" has no {r.TypeName}");
        }
        var arity = arg is null ? 0 : 1;
        MethodInfo? method = null;
        // Searches the type named in the text, not the target's runtime class, so a method that
        // only a subclass declares is not found through its base. Inherited public methods are
        // included. Name, parameter count and parameter type must all fit, and the search stops at
        // the first match.
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name == r.Method && m.GetParameters().Length == arity && !m.IsGenericMethodDefinition
                && (arity == 0 || IsArgumentType(m.GetParameters()[0].ParameterType)))
            {
                method = m;
                break;
            }
        }
        if (method is null)
        {
            return reader.Fail(path, arity == 0
                ? $"{r.TypeName} has no public method {r.Method}() without parameters"
                : $"{r.TypeName} has no public method {r.Method} with one int, float, string or bool parameter");
        }
        object? argument = null;
        // Read only now because the chosen method's parameter type decides how the JSON is
        // converted. Without an argument, null is passed on.
        if (arg is { } a && !reader.TryRead(method.GetParameters()[0].ParameterType, a, ContentProblems.Join(path, "arg"), out argument))
        {
            return false;
        }
        into.Add(target, method, argument);
        return true;
    }

    /// <summary>
    /// A double parameter is accepted as well.
    /// </summary>
    private static bool IsArgumentType(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(string) || t == typeof(bool) || t == typeof(double);
}
