namespace Playhouse.Engine.Input;

/// <summary>Where input comes from: the window's mouse, touch and keys, or a headless script.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> for the frame about to run (its previous contents are cleared first).</summary>
    void Poll(InputFrame frame, Core.World world);
}
