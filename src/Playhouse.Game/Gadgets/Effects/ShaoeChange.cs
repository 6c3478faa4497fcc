/*
 * Steps an object's sprite through three looks, one per press, using a private counter that starts
 * at 0 and is kept in range by a modulo. Scene validation reports a sprite list that is too short
 * or a missing renderer.
 */
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>Each press clicks and shows the next of three looks: 1, 2, 0, 1, … from whatever the object shows at start.</summary>
public sealed class ShaoeChange : Behaviour, IValidatesSceneData
{
    private const int Looks = 3;

    public List<Sprite> Change = [];
    private int count;

    protected override void OnPressed()
    {
        SoundManager.instance?.PlayEffect(SoundManager.instance.SelectClick);
        TouchBounce.Play(SceneObject, BounceKind.Tap);
        // The click and bounce have already played, so an object with too few sprites still
        // answers a press but keeps its look.
        if (count is < 0 or >= Looks || Change.Count < Looks)
        {
            return;
        }
        // Wraps after the third look: (2 + 1) % 3 = 0. Sprites past the first three are never
        // shown.
        count = (count + 1) % Looks;
        if (GetComponent<SpriteRenderer>() is { } look)
        {
            look.Sprite = Change[count];
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (Change.Count < Looks)
        {
            context.Problem(nameof(Change), $"needs {Looks} sprites, one per look; it has {Change.Count}");
        }
        if (GetComponent<SpriteRenderer>() is null)
        {
            context.Problem("the object needs a SpriteRenderer: it shows the looks");
        }
    }
}
