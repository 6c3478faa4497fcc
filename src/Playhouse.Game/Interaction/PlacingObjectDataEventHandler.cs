using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Interaction;

/// <summary>
/// The music corner: while a guitar or a baja lies on the watched point the character plays it, and once the
/// point empties the character goes back to its idle pose. The watched point is this object's first child.
/// </summary>
public sealed class PlacingObjectDataEventHandler : Behaviour
{
    private const string IdleState = "Ideal Position";

    public SceneObject? character;

    private bool check = true;

    protected override void OnFrame()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }
        var point = Transform.GetChild(0);
        var animator = character?.GetComponent<Animator>();
        if (point.ChildCount == 0)
        {
            if (!check)
            {
                check = true;
                animator?.Play(IdleState);
            }
            return;
        }
        var state = point.GetChild(0).SceneObject.Name switch
        {
            "Guitar" => "PlayGuitar",
            "Baja" => "PlayBaja",
            _ => null,
        };
        if (state is null)
        {
            return;
        }
        // Asking for the state that already plays does not restart it, so this runs every frame.
        animator?.Play(state);
        check = false;
    }
}
