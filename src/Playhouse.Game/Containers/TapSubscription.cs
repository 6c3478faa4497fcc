using Playhouse.Game.Input;

namespace Playhouse.Game.Containers;

/// <summary>
/// A container's hold on the touch begin and end events. The handlers are bound once, so that switching the
/// container on and off allocates nothing, and a second subscribe or unsubscribe changes nothing.
/// </summary>
internal sealed class TapSubscription(MainScript.TouchBegin onTouchBegin, MainScript.TouchEnded onTouchEnded)
{
    private bool subscribed;

    public void Subscribe()
    {
        if (subscribed)
        {
            return;
        }
        MainScript.OnMouseDown += onTouchBegin;
        MainScript.OnMouseEnded += onTouchEnded;
        subscribed = true;
    }

    public void Unsubscribe()
    {
        if (!subscribed)
        {
            return;
        }
        MainScript.OnMouseDown -= onTouchBegin;
        MainScript.OnMouseEnded -= onTouchEnded;
        subscribed = false;
    }
}
