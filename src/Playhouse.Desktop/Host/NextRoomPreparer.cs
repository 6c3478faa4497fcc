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
/// built, the next room's while a loading screen fills (it knows its target for seconds), and the room behind
/// a door: once the door opens its pictures go into the art cache, and once it is gone through (the curtain
/// closing) those the room shows at start are made ready to upload, with its music; the other sounds it names
/// go into the sound cache. A worker reads the scene's files for the names; the frame thread then looks the
/// assets up and hands them to the textures and the sound device, whose workers make them. Nothing the game
/// does depends on it: a picture not made ahead is made when first drawn.
/// </summary>
internal sealed class NextRoomPreparer(ContentSceneSource content, SpriteTextures textures, RaylibAudioBackend? audio)
{
    private readonly List<Sprite> shown = [];
    private readonly List<Sprite> named = [];
    private readonly List<AudioClip> sounds = [];
    private string? target;
    private string? scene;
    private Task<SceneAssets>? reading;
    private SceneAssets? found;
    private Readiness handed;

    private enum Readiness
    {
        None,
        Cached,
        Ready,
    }

    /// <summary>
    /// The scene that comes next and whether it surely comes: a loading screen's target, else what the room
    /// said may come next (a door opened onto it) or will (a door gone through); null for none.
    /// </summary>
    public static (string? Scene, bool Coming) TargetOf(World world) => world.SceneName switch
    {
        SceneNames.LoadingMenu => (LoadingMenuScene.sceneName, true),
        SceneNames.Loading => (world.Scenes?.SceneAt(Loading.SceneToLoad), true),
        _ => (world.SceneAhead, world.SceneAheadComing),
    };

    /// <summary>Once a frame after the world's step: starts on a new target, hands over what was read as far as it is wanted.</summary>
    public void Update(World world)
    {
        var (next, coming) = TargetOf(world);
        if (next != target)
        {
            target = next;
            found = null;
            reading = null;
            handed = Readiness.None;
            if (next is { Length: > 0 } && content.Exists(next))
            {
                var file = content.FileOf(next);
                var assets = content.Assets;
                reading = Task.Run(() => SceneAssets.Of(file, assets));
            }
        }
        else if (!ReferenceEquals(scene, world.SceneName))
        {
            // A scene came in on the way (a loading screen after the click): what was made ahead belongs to it now.
            handed = Readiness.None;
        }
        scene = world.SceneName;
        if (reading is { IsCompleted: true } done)
        {
            reading = null;
            found = done.IsCompletedSuccessfully ? done.Result : null;
        }
        var wanted = coming ? Readiness.Ready : Readiness.Cached;
        if (found is not null && handed < wanted)
        {
            // A door first opened and then gone through hands its room twice; its later sounds are asked for once.
            var laterSounds = handed == Readiness.None;
            handed = wanted;
            Hand(found, coming, laterSounds: laterSounds);
        }
    }

    /// <summary>Reads the scene's names here and hands them over at once (the start scene, before its first frame).</summary>
    public void PrepareNow(string sceneName) => Hand(SceneAssets.Of(content.FileOf(sceneName), content.Assets), coming: true);

    /// <summary>
    /// Reads the scene's names here and has just the pictures it shows at start made, and no sounds (a shot,
    /// which makes only what it shows and plays nothing one hears).
    /// </summary>
    public void PrepareShownNow(string sceneName) => Hand(SceneAssets.Of(content.FileOf(sceneName), content.Assets), coming: true, shownOnly: true);

    private void Hand(SceneAssets assets, bool coming, bool shownOnly = false, bool laterSounds = true)
    {
        shown.Clear();
        named.Clear();
        foreach (var key in assets.Sprites)
        {
            var showsAtStart = coming && assets.ShowsAtStart(key);
            if ((showsAtStart || !shownOnly) && content.Assets.TryGet(key, out Sprite? sprite) is null && sprite is not null)
            {
                (showsAtStart ? shown : named).Add(sprite);
            }
        }
        textures.Prepare(shown, named);
        shown.Clear();
        named.Clear();
        if (audio is null || shownOnly)
        {
            return;
        }
        if (coming)
        {
            audio.Prepare(Clips(assets.Sounds));
        }
        if (laterSounds)
        {
            // The room's other sounds go into the sound cache only: the first tap's pop then costs a file read.
            audio.CacheAhead(Clips(assets.LaterSounds));
        }
        sounds.Clear();
    }

    private List<AudioClip> Clips(List<string> keys)
    {
        sounds.Clear();
        foreach (var key in keys)
        {
            if (content.Assets.TryGet(key, out AudioClip? clip) is null && clip is not null)
            {
                sounds.Add(clip);
            }
        }
        return sounds;
    }
}
