namespace Playhouse.Game.Interaction;

/// <summary>An item of a ground sort with its height and the position the group found it at.</summary>
internal readonly record struct GroundEntry(float Y, int Found, Interactable Item)
{
    /// <summary>Highest first; equal heights in the order found, so an unstable sort still gives one order.</summary>
    public static int BackToFront(GroundEntry a, GroundEntry b)
    {
        var byHeight = b.Y.CompareTo(a.Y);
        return byHeight != 0 ? byHeight : a.Found.CompareTo(b.Found);
    }
}
