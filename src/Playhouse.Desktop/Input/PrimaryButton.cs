namespace Playhouse.Desktop.Input;

/// <summary>
/// Whether the primary button counts as down in a frame, from its state as the frame begins and whether a release
/// came since the last frame. A click that went down and up between two frames is played out over two: down in
/// this one, up in the next, so the game sees the press and the release it would have seen from a slower click.
/// </summary>
internal struct PrimaryButton
{
    private bool reported;
    private bool liftNext;

    /// <summary>Whether the button counted as down in the last frame.</summary>
    public readonly bool Reported => reported;

    public bool Update(bool down, bool releasedSince)
    {
        if (liftNext)
        {
            liftNext = false;
            reported = false;
        }
        else if (!reported && !down && releasedSince)
        {
            liftNext = true;
            reported = true;
        }
        else
        {
            reported = down;
        }
        return reported;
    }
}
