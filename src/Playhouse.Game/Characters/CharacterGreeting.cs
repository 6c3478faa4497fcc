using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Characters;

/// <summary>
/// The voice a character greets the finger with: one of its first few voices, picked at random each tap.
/// </summary>
internal static class CharacterGreeting
{
    public const int VoicesToChooseFrom = 3;

    public static AudioClip? Choose(AudioClip?[] voices) => voices[GameRandom.Range(0, Math.Min(VoicesToChooseFrom, voices.Length))];

    public static void Validate(ValidationContext context, string field, AudioClip?[] voices)
    {
        var count = 0;
        foreach (var v in voices)
        {
            count += v is null ? 0 : 1;
        }
        if (count < VoicesToChooseFrom)
        {
            context.Problem(field, $"a character needs at least {VoicesToChooseFrom} voices (one of the first three greets the finger), got {count}");
        }
    }
}
