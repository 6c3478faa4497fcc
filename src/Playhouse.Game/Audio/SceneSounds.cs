using Playhouse.Engine.Audio;

namespace Playhouse.Game.Audio;

/// <summary>
/// The button sounds of menus, doors and popups, played once on the scene's effect source. A scene without a
/// sound service of its own (or one left from an unloaded scene) stays silent.
/// </summary>
internal static class SceneSounds
{
    public static void NormalButton() => Play(Live?.NormalButtonSound);

    public static void ButtonClick() => Play(Live?.buttonClick);

    public static void SelectClick() => Play(Live?.SelectClick);

    public static void PlayGame() => Play(Live?.PlayGamesound);

    public static void LetsPlay() => Play(Live?.LetsPlay);

    public static void Effect(AudioClip? clip) => Play(clip);

    /// <summary>The scene's sound service, unless it belongs to a scene that is gone.</summary>
    public static SoundManager? Live => SoundManager.instance is { IsDestroyed: false } s && !s.SceneObject.IsDestroyed ? s : null;

    private static void Play(AudioClip? clip) => Live?.PlayEffect(clip);
}
