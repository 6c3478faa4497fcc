using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Game.Gadgets.Kitchen;

/// <summary>
/// The jug's pouring trigger: a glass that comes under it while the jug holds juice takes that juice's colour and
/// fills while the jug empties, one physics step at a time.
/// </summary>
public sealed class CollisionForJuiceMachine : Behaviour, IValidatesSceneData
{
    private const string GlassTag = "Glass";

    public JucierMachine? JM;

    protected override void OnTriggerEntered(Collider other)
    {
        if (JM is null || !other.CompareTag(GlassTag) || !SceneObject.ActiveSelf || JM.isEmpty
            || other.GetComponent<FillingGlass>() is not { isFilled: false } glass)
        {
            return;
        }
        if (glass.MyFillingLayer is not null && JM.CurrentGlassSprite is { } sprite)
        {
            glass.MyFillingLayer.Sprite = sprite;
        }
        JM.StartFilling();
    }

    protected override void OnTriggerStaying(Collider other)
    {
        if (JM is null || !other.CompareTag(GlassTag) || other.GetComponent<FillingGlass>() is not { } glass)
        {
            return;
        }
        if (JM.isEmpty || glass.isFilled)
        {
            JM.StopFilling();
            return;
        }
        glass.FillMe();
        JM.EmptyMe();
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (JM is not null && other.CompareTag(GlassTag))
        {
            JM.StopFilling();
        }
    }

    /// <summary>
    /// The trigger is switched off when the jug is let go; a switched-off trigger hears no more exits, so the
    /// glass it was pouring into leaves it here.
    /// </summary>
    protected override void OnDisabled() => JM?.StopFilling();

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        if (JM is null)
        {
            context.Problem(nameof(JM), "is not set");
        }
        if (GetComponent<Collider>() is not { IsTrigger: true })
        {
            context.Problem("the pouring trigger needs a trigger collider on its own object");
        }
    }
}
