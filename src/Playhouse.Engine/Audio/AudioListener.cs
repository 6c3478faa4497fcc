using Playhouse.Engine.Core;

namespace Playhouse.Engine.Audio;

/// <summary>The listener of the current world: its volume scales every sound.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => World.Current?.Audio.MasterVolume ?? 1f;
        set
        {
            if (World.Current is { } w)
            {
                w.Audio.MasterVolume = value;
            }
        }
    }
}
