using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Containers;

/// <summary>The tap region of a container's picture: its collider's bounds or its sprite's, as they stand when asked.</summary>
internal static class TapRegion
{
    public static Bounds Of(SceneObject? image, bool colliderBased)
    {
        if (image is null || image.IsDestroyed)
        {
            return Bounds.Empty;
        }
        return colliderBased
            ? image.GetComponent<Collider>()?.Bounds ?? Bounds.Empty
            : image.GetComponent<SpriteRenderer>()?.Bounds ?? Bounds.Empty;
    }

    /// <summary>
    /// Reports a picture whose region would be empty when the scene starts: missing, without the collider or renderer
    /// the region comes from, or inactive (an inactive picture has empty bounds and could never be tapped).
    /// </summary>
    public static void Validate(ValidationContext context, string field, SceneObject? image, bool colliderBased)
    {
        if (image is null)
        {
            context.Problem(field, "is not set");
            return;
        }
        if (colliderBased ? image.GetComponent<Collider>() is null : image.GetComponent<SpriteRenderer>() is null)
        {
            context.Problem(field, $"\"{image.Name}\" has no {(colliderBased ? "collider" : "sprite renderer")} for its tap region");
        }
        if (!IsActiveAsBuilt(image))
        {
            context.Problem(field, $"\"{image.Name}\" must be active when the scene starts: its tap region is taken then");
        }
    }

    /// <summary>Whether an object and all its parents are active in the scene file (before the scene runs).</summary>
    public static bool IsActiveAsBuilt(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                return false;
            }
        }
        return true;
    }
}
