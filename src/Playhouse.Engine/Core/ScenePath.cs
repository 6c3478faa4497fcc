using System.Text;

namespace Playhouse.Engine.Core;

/// <summary>An object's path: the names from the root down, joined by '/'.</summary>
public static class ScenePath
{
    public static string Of(SceneObject obj)
    {
        if (obj.Transform.Parent is null)
        {
            return obj.Name;
        }
        var sb = new StringBuilder();
        Append(sb, obj.Transform);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, Transform t)
    {
        if (t.Parent is not null)
        {
            Append(sb, t.Parent);
            sb.Append('/');
        }
        sb.Append(t.SceneObject.Name);
    }
}
