using System.Text.Json;

namespace Playhouse.Engine.Headless;

internal static class JsonWriterExtensions
{
    /// <summary>Writes a property name and hands the writer back for its value.</summary>
    public static Utf8JsonWriter Property(this Utf8JsonWriter w, string name)
    {
        w.WritePropertyName(name);
        return w;
    }
}
