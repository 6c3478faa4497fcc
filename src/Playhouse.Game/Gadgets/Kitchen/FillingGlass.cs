using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Interaction;

namespace Playhouse.Game.Gadgets.Kitchen;

/// <summary>
/// The juice in a glass the child fills from the juicer's jug. A full glass takes no more; sending the glass
/// home (its item's reset) empties it so it can be filled again.
/// </summary>
public sealed class FillingGlass : Behaviour, IResetsWithItem, IValidatesSceneData
{
    /// <summary>The level at which the glass counts as full; the last step may go just past it.</summary>
    public const float FullLevel = 0.33f;

    public SpriteRenderer? MyFillingLayer;
    public bool isFilled;

    /// <summary>Called on every physics step a pouring jug touches the glass.</summary>
    public void FillMe()
    {
        if (isFilled || MyFillingLayer is null)
        {
            return;
        }
        var level = LiquidLevel.Of(MyFillingLayer);
        if (level < FullLevel)
        {
            LiquidLevel.Set(MyFillingLayer, level + LiquidLevel.PerSecond * Time.FrameTime);
        }
        else
        {
            isFilled = true;
        }
    }

    public void ResetMe()
    {
        isFilled = false;
        if (MyFillingLayer is not null)
        {
            LiquidLevel.Set(MyFillingLayer, 0);
        }
    }

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (MyFillingLayer is null)
        {
            context.Problem(nameof(MyFillingLayer), "is not set");
        }
        else if (MyFillingLayer.DrawMode != DrawMode.Sliced)
        {
            context.Problem(nameof(MyFillingLayer), "must draw sliced: its height is the glass's level");
        }
    }
}
