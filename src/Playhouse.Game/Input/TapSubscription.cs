namespace Playhouse.Game.Input;

/// <summary>
/// A listener's hold on the dispatcher's touch events: begin, and where wanted moved and ended (name those two,
/// as their handlers look alike). The handlers are bound once, so that switching the listener on and off
/// allocates nothing, and a second subscribe or unsubscribe changes nothing.
/// </summary>
public sealed class TapSubscription(MainScript.TouchBegin? began, MainScript.TouchMoved? moved = null, MainScript.TouchEnded? ended = null)
{
    private bool subscribed;

    public void Subscribe()
    {
        if (subscribed)
        {
            return;
        }
        MainScript.OnMouseDown += began;
        MainScript.OnMouseMoved += moved;
        MainScript.OnMouseEnded += ended;
        subscribed = true;
    }

    public void Unsubscribe()
    {
        if (!subscribed)
        {
            return;
        }
        MainScript.OnMouseDown -= began;
        MainScript.OnMouseMoved -= moved;
        MainScript.OnMouseEnded -= ended;
        subscribed = false;
    }
}
