namespace Playhouse.Desktop.Art;

/// <summary>How soon a picture is wanted, most urgent first: the workers make the pictures in this order.</summary>
internal enum ArtNeed
{
    /// <summary>A frame is drawing without it.</summary>
    Drawn,
    /// <summary>The room about to start shows it: its pixels are kept for the room's first frame.</summary>
    Shown,
    /// <summary>The room about to start names it but does not show it yet: it only goes into the disk cache.</summary>
    Cached,
}
