using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>
/// The drawing paper: the pencil rubbed over it brings a drawing out (fully in 4 s), the eraser takes it away
/// (in 2 s); a paper rubbed clean gets a new drawing for the pencil to reveal next.
/// </summary>
public sealed class ForPaperCollision : Behaviour
{
    private const float DrawPerSecond = 0.25f;
    private const float ErasePerSecond = 0.5f;

    public List<Sprite> myChangingImages = [];
    private SpriteRenderer? myRenderer;

    protected override void OnStarted()
    {
        myRenderer = GetComponent<SpriteRenderer>();
        ChooseDrawing();
    }

    protected override void OnTriggerStaying(Collider other)
    {
        if (myRenderer is null)
        {
            return;
        }
        var alpha = myRenderer.Color.A;
        if (other.CompareTag("Pencile"))
        {
            if (alpha < 1)
            {
                // A colour goes no further than fully shown.
                myRenderer.Color = Color.White.WithAlpha(MathF.Min(1, alpha + DrawPerSecond * Time.FrameTime));
            }
        }
        else if (other.CompareTag("Eraser"))
        {
            if (alpha > 0)
            {
                myRenderer.Color = Color.White.WithAlpha(MathF.Max(0, alpha - ErasePerSecond * Time.FrameTime));
            }
            else
            {
                ChooseDrawing();
            }
        }
    }

    private void ChooseDrawing()
    {
        if (myRenderer is not null && myChangingImages.Count > 0)
        {
            myRenderer.Sprite = myChangingImages[GameRandom.Range(0, myChangingImages.Count)];
        }
    }
}
