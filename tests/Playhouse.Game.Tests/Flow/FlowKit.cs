/*
 * Builds scene objects in code for the flow tests: a sound board, a music object, and canvases
 * with elements, buttons and images. Everything starts from SceneKit.Obj, and Button and Image go
 * through Element, so they share its rectangle and its default size. Clips are named by their key,
 * so a test can count plays with the same constants the board was built from.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Ui;
using Playhouse.Game.Audio;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Flow;

/// <summary>Builders for the flow's scenes made in code: a sound board, a canvas and its UI elements.</summary>
public static class FlowKit
{
    /// <summary>
    /// FlowWorld.Plays compares these keys with the clip name of each recorded play, so they must
    /// stay distinct or two sounds would be counted as one.
    /// </summary>
    public const string Normal = "normal";
    public const string Click = "click";
    public const string Select = "select";
    public const string PlayGame = "playgame";
    public const string LetsPlay = "letsplay";

    /// <summary>A sound service whose clips are named after the constants above, with the four loop channels.</summary>
    public static SceneObject SoundBoard()
    {
        var o = SceneKit.Obj("Sounds");
        var sounds = o.AddComponent<SoundManager>();
        sounds.effectSource = Channel(o, "Effect");
        sounds.loopSource = Channel(o, "Loop");
        sounds.OtherloopSource = Channel(o, "OtherLoop");
        sounds.fireOtherloopSource = Channel(o, "FireLoop");
        sounds.owlOtherloopSource = Channel(o, "OwlLoop");
        sounds.NormalButtonSound = Clip(Normal);
        sounds.buttonClick = Clip(Click);
        sounds.SelectClick = Clip(Select);
        sounds.PlayGamesound = Clip(PlayGame);
        sounds.LetsPlay = Clip(LetsPlay);
        return o;
    }

    /// <summary>
    /// Each source sits on a child object of the board, so a scene builder only has to return the
    /// board to bring them along.
    /// </summary>
    private static AudioSource Channel(SceneObject board, string name) => SceneKit.Obj(name, default, board).AddComponent<AudioSource>();

    /// <summary>The music object, as the scene that made it leaves it.</summary>
    public static SceneObject Music()
    {
        var o = SceneKit.Obj("BgSound");
        var source = o.AddComponent<AudioSource>();
        source.Clip = Clip("music");
        source.Loop = true;
        return o;
    }

    public static AudioClip Clip(string key) => new(key, 0.2);

    public static Sprite Picture(string key) => new(key, 100, 100);

    public static SceneObject Canvas(string name = "Canvas")
    {
        var o = SceneKit.Obj(name);
        o.AddComponent<Canvas>();
        return o;
    }

    /// <summary>A UI element below a parent, centred at a canvas position.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 position = default, Vector2? size = null, bool active = true)
    {
        var o = SceneKit.Obj(name, default, parent);
        var rect = o.AddComponent<UiRect>();
        rect.Position = position;
        // The size is nullable because C# does not allow a new Vector2(100, 100) as a default
        // argument; passing default(Vector2) instead gives a zero size, not 100 by 100.
        rect.Size = size ?? new Vector2(100, 100);
        o.SetActive(active);
        return o;
    }

    public static UiButton Button(SceneObject parent, string name, Vector2 position = default, bool active = true)
    {
        var o = Element(parent, name, position, active: active);
        o.AddComponent<UiImage>();
        return o.AddComponent<UiButton>();
    }

    public static UiImage Image(SceneObject parent, string name, Sprite? sprite = null)
    {
        var image = Element(parent, name).AddComponent<UiImage>();
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// Returns the component to set fields on and hands out its object, which is what a scene's
    /// list takes.
    /// </summary>
    public static T Component<T>(string name, out SceneObject owner) where T : Behaviour, new()
    {
        owner = SceneKit.Obj(name);
        return owner.AddComponent<T>();
    }
}
