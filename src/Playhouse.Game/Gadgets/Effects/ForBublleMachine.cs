/*
 * Tints a particle effect by the tag of whichever collider enters this object's trigger, and the
 * tint stays until a collider with another known tag enters.
 */
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Gadgets.Effects;

/// <summary>The bubble machine: its bubbles take the colour of the ball that last came into it.</summary>
public sealed class ForBublleMachine : Behaviour
{
    public ParticleEffect? myBubbles;
    public Color BlueColor;
    public Color RedColor;
    public Color PurpleColor;
    public Color GreenColor;

    protected override void OnTriggerEntered(Collider other)
    {
        if (myBubbles is null)
        {
            return;
        }
        // Tags match exactly, case included. There is no default case, so after a "Blue" ball a
        // collider tagged "blue" or anything unlisted leaves BlueColor in place.
        switch (other.Tag)
        {
            case "Blue":
                myBubbles.StartColor = BlueColor;
                break;
            case "Red":
                myBubbles.StartColor = RedColor;
                break;
            case "Purple":
                myBubbles.StartColor = PurpleColor;
                break;
            case "Green":
                myBubbles.StartColor = GreenColor;
                break;
        }
    }
}
