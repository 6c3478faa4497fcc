using Playhouse.Desktop.Art;
using Playhouse.Desktop.Audio;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Core;
using Playhouse.Game.Flow;

namespace Playhouse.Desktop.Host;

/// <summary>
/// Has a scene's pictures and sounds made before the scene asks for them: the start scene's as soon as it is
/// built, and the next room's while a loading screen fills (it knows its target for seconds). A worker reads
/// the scene's files for the names; the frame thread then looks the assets up and hands them to the textures
/// and the sound device, whose workers make them. Nothing the game does depends on it: a picture not made
/// ahead is made when first drawn.
/// </summary>
internal sealed class NextRoomPreparer(ContentSceneSource content, SpriteTextures textures, RaylibAudioBackend? audio)
{
    private readonly List<Sprite> shown = [];
    private readonly List<Sprite> named = [];
    private readonly List<AudioClip> sounds = [];
    private string? target;
    private Task<SceneAssets>? reading;

    /// <summary>The scene the loading screen being shown will load, or null when no loading screen is up.</summary>
    public static string? TargetOf(World world) => world.SceneName switch
    {
        SceneNames.LoadingMenu => LoadingMenuScene.sceneName,
        SceneNames.Loading => world.Scenes?.SceneAt(Loading.SceneToLoad),
        _ => null,
    };

    /// <summary>Once a frame after the world's step: starts on a loading screen's target, hands over what was read.</summary>
    public void Update(World world)
    {
        var next = TargetOf(world);
        if (next != target)
        {
            target = next;
            if (next is { Length: > 0 } && content.Exists(next))
            {
                var file = content.FileOf(next);
                var assets = content.Assets;
                reading = Task.Run(() => SceneAssets.Of(file, assets));
            }
        }
        if (reading is { IsCompleted: true } done)
        {
            reading = null;
            if (done.IsCompletedSuccessfully)
            {
                Hand(done.Result);
            }
        }
    }

    /// <summary>Reads the scene's names here and hands them over at once (the start scene, before its first frame).</summary>
    public void PrepareNow(string sceneName) => Hand(SceneAssets.Of(content.FileOf(sceneName), content.Assets));

    private void Hand(SceneAssets found)
    {
        shown.Clear();
        named.Clear();
        foreach (var key in found.ShownAtStart)
        {
            if (content.Assets.TryGet(key, out Sprite? sprite) is null && sprite is not null)
            {
                shown.Add(sprite);
            }
        }
        foreach (var key in found.Sprites)
        {
            if (content.Assets.TryGet(key, out Sprite? sprite) is null && sprite is not null && !found.ShowsAtStart(key))
            {
                named.Add(sprite);
            }
        }
        textures.Prepare(shown, named);
        shown.Clear();
        named.Clear();
        if (audio is null)
        {
            return;
        }
        sounds.Clear();
        foreach (var key in found.Sounds)
        {
            if (content.Assets.TryGet(key, out AudioClip? clip) is null && clip is not null)
            {
                sounds.Add(clip);
            }
        }
        audio.Prepare(sounds);
        sounds.Clear();
    }
}
