namespace Playhouse.Engine.Audio;

/// <summary>One play of a sound, as the state dump lists it.</summary>
public readonly record struct SoundRecord(double At, string Source, string Clip, SoundKind Kind, float Volume);
