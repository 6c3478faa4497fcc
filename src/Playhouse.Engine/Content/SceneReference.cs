namespace Playhouse.Engine.Content;

/// <summary>A parsed "@first/child[:Type[.Method]]" reference as scene files write it.</summary>
internal readonly record struct SceneReference(string Text, string ObjectPath, string? TypeName, string? Method)
{
    public static bool TryParse(string text, out SceneReference reference)
    {
        reference = default;
        if (text.Length < 2 || text[0] != '@')
        {
            return false;
        }
        var body = text[1..];
        string? typeName = null;
        string? method = null;
        var colon = body.IndexOf(':', StringComparison.Ordinal);
        if (colon >= 0)
        {
            typeName = body[(colon + 1)..];
            body = body[..colon];
            var dot = typeName.IndexOf('.', StringComparison.Ordinal);
            if (dot >= 0)
            {
                method = typeName[(dot + 1)..];
                typeName = typeName[..dot];
                if (method.Length == 0)
                {
                    return false;
                }
            }
            if (typeName.Length == 0)
            {
                return false;
            }
        }
        // Refuses a reference with no first name, such as "@:Lamp" or "@/hinge".
        if (body.Length == 0 || body[0] == '/')
        {
            return false;
        }
        reference = new SceneReference(text, body, typeName, method);
        return true;
    }
}
