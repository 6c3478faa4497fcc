using System.Numerics;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Timing;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>
/// A card that keeps turning about its vertical axis in 10° steps, showing its face from the middle of the
/// forward half-turn and its back from the middle of the return.
/// </summary>
public sealed class FlipImage : Behaviour, IValidatesSceneData
{
    private const int StepDegrees = 10;
    private const int HalfTurn = 180;
    private const int EdgeOn = 90;
    private const float StepSeconds = 0.01f;

    private SpriteRenderer? rend;
    public Sprite? faceSprite;
    public Sprite? backSprite;
    private bool facedUp;

    protected override void OnStarted()
    {
        rend = GetComponent<SpriteRenderer>();
        Show(backSprite);
        facedUp = false;
        StartRoutine(Turn());
    }

    /// <summary>Half-turn after half-turn, for as long as the card is active.</summary>
    private IEnumerator<Wait> Turn()
    {
        while (true)
        {
            for (var step = 0; step <= HalfTurn / StepDegrees; step++)
            {
                var angle = facedUp ? HalfTurn - step * StepDegrees : step * StepDegrees;
                Transform.EulerAngles = new Vector3(0, angle, 0);
                if (angle == EdgeOn)
                {
                    Show(facedUp ? backSprite : faceSprite);
                }
                yield return Wait.Seconds(StepSeconds);
            }
            facedUp = !facedUp;
        }
    }

    private void Show(Sprite? sprite)
    {
        if (rend is not null)
        {
            rend.Sprite = sprite;
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (GetComponent<SpriteRenderer>() is null)
        {
            context.Problem("a flipping card needs a SpriteRenderer on its own object: it shows the face and the back");
        }
    }
}
