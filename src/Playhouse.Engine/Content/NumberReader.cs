using System.Globalization;
using System.Text.Json;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Content;

/// <summary>
/// Reads numbers for fields of any numeric type, and layer masks written as arrays of layer names. A whole-number
/// field refuses a fraction rather than rounding it, and a value too large for the field is an error, not a wrap.
/// </summary>
internal static class NumberReader
{
    public static bool IsNumber(Type t) =>
        t == typeof(float) || t == typeof(double) || t == typeof(int) || t == typeof(long) || t == typeof(short)
        || t == typeof(byte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte) || t == typeof(decimal);

    public static bool IsInteger(Type t) => IsNumber(t) && t != typeof(float) && t != typeof(double) && t != typeof(decimal);

    public static bool Read(ValueReader reader, Type type, JsonElement e, string path, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number)
        {
            return reader.Expected(path, type, e);
        }
        if (!IsInteger(type))
        {
            value = Convert.ChangeType(e.GetDouble(), type, CultureInfo.InvariantCulture);
            return true;
        }
        var d = e.GetDouble();
        if (d != Math.Floor(d))
        {
            return reader.Fail(path, $"expected a whole number, got {JsonFiles.Show(e)}");
        }
        try
        {
            value = Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return reader.Fail(path, $"{JsonFiles.Show(e)} is out of range for {type.Name}");
        }
    }

    /// <summary>A layer mask: an array of layer names from project.json.</summary>
    public static bool ReadLayerMask(ValueReader reader, ProjectSettings project, JsonElement e, string path, out object? value)
    {
        value = null;
        var mask = 0;
        var i = 0;
        var ok = true;
        foreach (var item in e.EnumerateArray())
        {
            var at = ContentProblems.Index(path, i++);
            if (item.ValueKind != JsonValueKind.String || !project.Layers.TryGetValue(item.GetString()!, out var layer))
            {
                ok = reader.Fail(at, $"no layer {JsonFiles.Show(item)} in project.json");
                continue;
            }
            mask |= 1 << layer;
        }
        value = mask;
        return ok;
    }
}
