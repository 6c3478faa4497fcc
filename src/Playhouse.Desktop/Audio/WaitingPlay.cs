using Playhouse.Engine.Audio;

namespace Playhouse.Desktop.Audio;

/// <summary>A play asked for while its clip was still being made; it starts once the clip is ready, unless stopped first.</summary>
internal record struct WaitingPlay(AudioSource Source, AudioClip Clip, bool Loop, bool Once, float Volume);
