using System.Text.Json;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Content;

/// <summary>
/// Reads references "@id/child" to an object or its transform, and "@id/child:Type" to a component; without a
/// type, a component field takes the object's first component of the field's type.
/// </summary>
internal sealed class ReferenceReader(ValueReader reader, ReferenceScope scope)
{
    public bool Read(Type type, JsonElement e, string path, out object? value)
    {
        value = null;
        // A reference that names a method is refused here, because a field of this kind holds an
        // object or component and not a call.
        if (e.ValueKind != JsonValueKind.String || !SceneReference.TryParse(e.GetString()!, out var r) || r.Method is not null)
        {
            return reader.Fail(path, $"expected a reference \"@id/child\" to {ValueReader.Describe(type)}, got {JsonFiles.Show(e)}");
        }
        var obj = scope.Resolve(r.Text, r.ObjectPath, out var error);
        if (obj is null)
        {
            return reader.Fail(path, error!);
        }
        if (type == typeof(SceneObject) || type == typeof(Transform))
        {
            if (r.TypeName is not null)
            {
                return reader.Fail(path, $"\"{r.Text}\": a reference to {ValueReader.Describe(type)} takes no \":{r.TypeName}\"");
            }
            value = type == typeof(SceneObject) ? obj : obj.Transform;
            return true;
        }
        var wanted = type;
        if (r.TypeName is not null)
        {
            wanted = ComponentTypes.Find(r.TypeName, out error)!;
            if (wanted is null)
            {
                return reader.Fail(path, error!);
            }
            // The named type may be the field's type or one derived from it, which lets the scene
            // choose a particular subclass for a base-typed field. The search below then uses the
            // narrower type.
            if (!type.IsAssignableFrom(wanted))
            {
                return reader.Fail(path, $"\"{r.Text}\": {r.TypeName} is not {ValueReader.Describe(type)}");
            }
        }
        value = ValueReader.FirstComponent(obj, wanted);
        return value is not null || reader.Fail(path, $"object \"@{r.ObjectPath}\" has no {wanted.Name}");
    }
}
