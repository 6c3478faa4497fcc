using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Tests.Content;

/// <summary>States what it requires of its scene data: a sprite renderer on its object and a target that is active.</summary>
public sealed class FxNeedsRenderer : Behaviour, IValidatesSceneData
{
    public SceneObject? mustBeActive;

    public void Validate(ValidationContext context)
    {
        if (GetComponent<SpriteRenderer>() is null)
        {
            context.Problem("needs a SpriteRenderer on its object");
        }
        if (mustBeActive is { ActiveSelf: false })
        {
            context.Problem(nameof(mustBeActive), "must be active when the scene starts");
        }
    }
}
