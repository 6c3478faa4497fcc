/*
 * Recolours a sprite at random while its object is enabled. Enabling and starting each pick a
 * colour at once and launch a loop that waits, then picks again; disabling ends the loops.
 * Validation reports a missing renderer or an empty colour list, either of which leaves the
 * sprite's colour untouched.
 */
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>A disco light: the sprite takes a random colour of the list every half to whole second.</summary>
public sealed class DacingLights : Behaviour, IValidatesSceneData
{
    private const float ShortestWait = 0.5f;
    private const float LongestWait = 1f;

    public List<Color> ColorToChange = [];
    private SpriteRenderer? sprite;

    protected override void OnEnabled() => Begin();

    /// <summary>
    /// Adds a second loop beside the one from enabling, so two independent timers change the colour
    /// until the next disable.
    /// </summary>
    protected override void OnStarted() => Begin();

    /// <summary>
    /// Without this, loops could pile up over repeated enabling.
    /// </summary>
    protected override void OnDisabled() => StopAllRoutines();

    private void Begin()
    {
        ChangeColour();
        StartRoutine(Dance());
    }

    /// <summary>One iterator for the whole dance, so it allocates nothing while it runs.</summary>
    private IEnumerator<Wait> Dance()
    {
        while (true)
        {
            yield return Wait.Seconds(GameRandom.Range(ShortestWait, LongestWait));
            ChangeColour();
        }
    }

    private void ChangeColour()
    {
        sprite ??= GetComponent<SpriteRenderer>();
        if (sprite is not null && ColorToChange.Count > 0)
        {
            // With three colours the index is 0, 1 or 2, and the current colour may be drawn
            // again.
            sprite.Color = ColorToChange[GameRandom.Range(0, ColorToChange.Count)];
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (GetComponent<SpriteRenderer>() is null)
        {
            context.Problem("a disco light needs a SpriteRenderer on its own object");
        }
        if (ColorToChange.Count == 0)
        {
            context.Problem(nameof(ColorToChange), "a disco light needs at least one colour");
        }
    }
}
