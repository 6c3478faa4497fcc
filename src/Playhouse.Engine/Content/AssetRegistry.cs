/*
 * Hands out the assets of a content folder by type and key. The constructor indexes the folders;
 * each typed TryGet then goes through Cached, which finds the file, runs the kind's loader with a
 * problem list of its own and stores the value or the error. Loaders of clips, controllers and
 * templates pass the registry on to the readers they call, so a load may ask for further assets
 * before it ends. Templates therefore also go through templatesBeingRead, which stops a cycle the
 * cache cannot see yet. The cache and the lists are unlocked, so calls must not overlap on several
 * threads.
 */
using System.Text.Json;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Content;

/// <summary>
/// Every asset of a content folder by key (the path below its kind's folder, without the extension): sprites,
/// audio clips, animation clips, animator controllers and templates. The folders are indexed once; an asset is
/// read the first time it is asked for and kept. A faulty asset file is reported once, in <see cref="Problems"/>.
/// </summary>
public sealed class AssetRegistry
{
    public const string SpriteSidecarExtension = ".sprite.json";
    public const string RecipeExtension = ".sfx.json";
    public const string ClipExtension = ".anim.json";
    public const string ControllerExtension = ".controller.json";
    public const string TemplateExtension = ".json";

    private readonly AssetIndex sprites;
    private readonly AssetIndex sounds;
    private readonly AssetIndex clips;
    private readonly AssetIndex controllers;
    private readonly AssetIndex templates;
    /// <summary>
    /// The type is part of the key because two kinds may share a name: a sprite "door" and a sound
    /// "door" are separate entries. Faulty assets are kept too, with a null value and their error.
    /// </summary>
    private readonly Dictionary<(Type, string), (object? Value, string? Error)> cache = [];
    private readonly List<JsonDocument> templateDocuments = [];
    /// <summary>The templates whose trial copy is being built, outermost first: one asked for again is a cycle.</summary>
    private readonly List<string> templatesBeingRead = [];

    public AssetRegistry(ContentFolder folder, ProjectSettings project, bool renderSamples = false)
    {
        Folder = folder;
        Project = project;
        RenderSamples = renderSamples;
        // The initializer of Problems has run before this body, so the indexes can already report
        // duplicate keys to it. Clips and controllers share one folder and are told apart by
        // extension alone.
        sprites = new AssetIndex(folder, folder.Sprites, [".svg", ".png"], Problems, "sprite");
        sounds = new AssetIndex(folder, folder.Sounds, [".wav", ".ogg", RecipeExtension], Problems, "sound");
        clips = new AssetIndex(folder, folder.Animations, [ClipExtension], Problems, "animation clip");
        controllers = new AssetIndex(folder, folder.Animations, [ControllerExtension], Problems, "animator controller");
        templates = new AssetIndex(folder, folder.Templates, [TemplateExtension], Problems, "template");
    }

    public ContentFolder Folder { get; }
    public ProjectSettings Project { get; }
    /// <summary>Whether synthesis recipes are rendered to samples at load (the window needs them; headless runs do not).</summary>
    public bool RenderSamples { get; }
    /// <summary>Faults of the asset files themselves: duplicate keys and files that cannot be read.</summary>
    public ContentProblems Problems { get; } = new();

    public IEnumerable<string> SpriteKeys => sprites.Keys;
    public IEnumerable<string> SoundKeys => sounds.Keys;
    public IEnumerable<string> ClipKeys => clips.Keys;
    public IEnumerable<string> ControllerKeys => controllers.Keys;
    public IEnumerable<string> TemplateKeys => templates.Keys;

    /// <summary>
    /// Has to name the same types as TryGet(Type, …) and IndexFor: a type accepted here but missing
    /// there would make TryGet throw. A new kind also needs its own loop in LoadAll.
    /// </summary>
    public static bool IsAssetType(Type t) =>
        t == typeof(Sprite) || t == typeof(AudioClip) || t == typeof(AnimationClip) || t == typeof(AnimatorController) || t == typeof(Template);

    /// <summary>Loads every asset once, so that <see cref="Problems"/> lists every faulty file.</summary>
    public void LoadAll()
    {
        // The returned errors can be dropped because Cached has already put the faults into
        // Problems. An asset that an earlier one pulled in is only a cache hit when its own turn
        // comes.
        foreach (var k in sprites.Keys)
        {
            TryGet(k, out Sprite? _);
        }
        foreach (var k in sounds.Keys)
        {
            TryGet(k, out AudioClip? _);
        }
        foreach (var k in clips.Keys)
        {
            TryGet(k, out AnimationClip? _);
        }
        foreach (var k in controllers.Keys)
        {
            TryGet(k, out AnimatorController? _);
        }
        foreach (var k in templates.Keys)
        {
            TryGet(k, out Template? _);
        }
    }

    /// <summary>An asset of one of the asset types by key; the error message, or null when found.</summary>
    public string? TryGet(Type type, string key, out object? value)
    {
        // The type of the out variable selects the overload in each branch. A type that is no
        // asset is a caller's mistake and throws, while an unknown key comes back as an error
        // message.
        string? error;
        if (type == typeof(Sprite))
        {
            error = TryGet(key, out Sprite? s);
            value = s;
        }
        else if (type == typeof(AudioClip))
        {
            error = TryGet(key, out AudioClip? a);
            value = a;
        }
        else if (type == typeof(AnimationClip))
        {
            error = TryGet(key, out AnimationClip? c);
            value = c;
        }
        else if (type == typeof(AnimatorController))
        {
            error = TryGet(key, out AnimatorController? c);
            value = c;
        }
        else if (type == typeof(Template))
        {
            error = TryGet(key, out Template? t);
            value = t;
        }
        else
        {
            throw new ArgumentException($"{type.Name} is not an asset type", nameof(type));
        }
        return error;
    }

    public string? TryGet(string key, out Sprite? sprite)
    {
        // The two built-in shapes have no file behind them. They are answered before the index is
        // asked, so they win over a sprite file with the same key and are never part of SpriteKeys
        // on their own account.
        if (key == Sprite.Square.Key)
        {
            sprite = Sprite.Square;
            return null;
        }
        if (key == Sprite.Circle.Key)
        {
            sprite = Sprite.Circle;
            return null;
        }
        var error = Cached(typeof(Sprite), key, sprites, LoadSprite, out var v);
        sprite = v as Sprite;
        return error;
    }

    public string? TryGet(string key, out AudioClip? clip)
    {
        var error = Cached(typeof(AudioClip), key, sounds, LoadSound, out var v);
        clip = v as AudioClip;
        return error;
    }

    public string? TryGet(string key, out AnimationClip? clip)
    {
        var error = Cached(typeof(AnimationClip), key, clips, LoadClip, out var v);
        clip = v as AnimationClip;
        return error;
    }

    public string? TryGet(string key, out AnimatorController? controller)
    {
        var error = Cached(typeof(AnimatorController), key, controllers, LoadController, out var v);
        controller = v as AnimatorController;
        return error;
    }

    public string? TryGet(string key, out Template? template)
    {
        // This test must come before Cached: a template enters the cache only after its trial copy
        // is built, so a request for it during that build would load it again without end. If "a"
        // includes "b" and "b" includes "a", the list is [a, b] when "a" is asked for again, and
        // at is 0. The message is returned but not cached, so the outer load still decides what is
        // stored for "a".
        var at = templatesBeingRead.IndexOf(key);
        if (at >= 0)
        {
            template = null;
            return CycleMessage(at);
        }
        var error = Cached(typeof(Template), key, templates, LoadTemplate, out var v);
        template = v as Template;
        return error;
    }

    /// <summary>The file behind a key of a kind, for messages; null when there is none.</summary>
    public string? FileOf(Type type, string key) => IndexFor(type)?.FileOf(key);

    private AssetIndex? IndexFor(Type type) =>
        type == typeof(Sprite) ? sprites
        : type == typeof(AudioClip) ? sounds
        : type == typeof(AnimationClip) ? clips
        : type == typeof(AnimatorController) ? controllers
        : type == typeof(Template) ? templates
        : null;

    /// <summary>
    /// Shared path of the typed overloads. Exactly one of value and error is meant to be null,
    /// which holds only if a loader that returns null has also added a problem; otherwise the
    /// caller would get neither asset nor reason.
    /// </summary>
    private string? Cached(Type type, string key, AssetIndex index, Func<string, string, ContentProblems, object?> load, out object? value)
    {
        if (cache.TryGetValue((type, key), out var hit))
        {
            value = hit.Value;
            return hit.Error;
        }
        value = null;
        var file = index.FileOf(key);
        if (file is null)
        {
            // A missing or duplicate key is not cached and adds nothing to Problems: the fault
            // lies with whoever asked, or was already reported by the index. The caller has to
            // pass the message on.
            return index.IsDuplicate(key) ? $"{index.Kind} \"{key}\" has two files; keys must be unique" : $"no {index.Kind} \"{key}\"";
        }
        // A fresh list separates this file's faults from those of assets loaded along the way,
        // which go through their own Cached call. One fault is enough to drop the value, even if
        // the loader managed to return one.
        var own = new ContentProblems();
        value = load(key, file, own);
        string? error = null;
        if (own.Count > 0)
        {
            Problems.AddRange(own.Lines);
            error = $"{index.Kind} \"{key}\" is faulty (see {Folder.Display(file)})";
            value = null;
        }
        // Storing the error along with the value is what keeps a second request from reading the
        // file and reporting its faults again.
        cache[(type, key)] = (value, error);
        return error;
    }

    private Sprite? LoadSprite(string key, string file, ContentProblems problems)
    {
        var display = Folder.Display(file);
        // A null size means the picture could not be measured, and error then holds the reason;
        // that is why it is used below without a null check.
        var size = file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? ImageSize.Png(file, out var error) : ImageSize.Svg(file, out error);
        if (size is not { } px)
        {
            problems.Add(display, "", error!);
            return null;
        }
        var sidecar = SpriteSidecar.Default;
        // The sidecar sits beside the picture under the last part of the key: for "props/lamp" the
        // slice starts after the slash and gives "lamp.sprite.json". Without a slash LastIndexOf
        // is -1, so the slice starts at 0 and takes the whole key. No sidecar means the defaults,
        // but a faulty one adds a problem, and Cached then refuses the sprite.
        var sidecarFile = Path.Combine(Path.GetDirectoryName(file)!, key[(key.LastIndexOf('/') + 1)..] + SpriteSidecarExtension);
        if (File.Exists(sidecarFile))
        {
            var sidecarDisplay = Folder.Display(sidecarFile);
            using var doc = JsonFiles.Load(sidecarFile, sidecarDisplay, problems);
            if (doc is not null)
            {
                sidecar = SpriteSidecar.Read(doc.RootElement, sidecarDisplay, problems);
            }
        }
        return new Sprite(key, px.Width, px.Height, sidecar.PixelsPerUnit, sidecar.Pivot, sidecar.Border) { SourcePath = file };
    }

    private AudioClip? LoadSound(string key, string file, ContentProblems problems)
    {
        var display = Folder.Display(file);
        if (file.EndsWith(RecipeExtension, StringComparison.OrdinalIgnoreCase))
        {
            SfxRecipe recipe;
            try
            {
                recipe = SfxRecipe.Parse(File.ReadAllText(file), display);
            }
            catch (FormatException e)
            {
                // The parser was given the display name and may have put it at the front of its
                // message already; it is added only when absent, so the path does not appear
                // twice.
                problems.AddLine(e.Message.StartsWith(display, StringComparison.Ordinal) ? e.Message : $"{display}: {e.Message}");
                return null;
            }
            // The length comes from the recipe itself, so it is known even when no samples are
            // rendered.
            return new AudioClip(key, recipe.DurationSeconds)
            {
                SourcePath = file,
                Samples = RenderSamples ? SfxSynth.Render(recipe) : null,
            };
        }
        // Only the length of a recorded sound is read here; the clip carries the path of its file
        // and no samples.
        var length = file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? SoundLength.Wav(file, out var error) : SoundLength.Ogg(file, out error);
        if (length is not { } seconds)
        {
            problems.Add(display, "", error!);
            return null;
        }
        return new AudioClip(key, seconds) { SourcePath = file };
    }

    private AnimationClip? LoadClip(string key, string file, ContentProblems problems)
    {
        var display = Folder.Display(file);
        // The document is disposed on return, so the finished clip must not hold on to any of its
        // elements. The same goes for controllers below.
        using var doc = JsonFiles.Load(file, display, problems);
        return doc is null ? null : AnimationFiles.ReadClip(key, doc.RootElement, display, problems, this);
    }

    private AnimatorController? LoadController(string key, string file, ContentProblems problems)
    {
        var display = Folder.Display(file);
        using var doc = JsonFiles.Load(file, display, problems);
        return doc is null ? null : AnimationFiles.ReadController(key, doc.RootElement, display, problems, this);
    }

    private Template? LoadTemplate(string key, string file, ContentProblems problems)
    {
        var display = Folder.Display(file);
        // No using here, unlike in the other loaders: the template's delegate captures root, and a
        // JsonElement throws once its document is disposed.
        var doc = JsonFiles.Load(file, display, problems);
        if (doc is null)
        {
            return null;
        }
        // Kept for the life of the registry: every copy is built from the same parsed tree.
        templateDocuments.Add(doc);
        var root = doc.RootElement;
        // The template only stores how to make a copy. The build below is a trial whose result is
        // thrown away; it runs so that faults land in problems at load, not when the first copy is
        // made.
        var template = new Template(key, world => BuildTemplateCopy(root, display));
        templatesBeingRead.Add(key);
        try
        {
            new ObjectBuilder(this, display, problems).BuildTemplate(root);
        }
        finally
        {
            // Nested loads have removed their own keys by now, so the last entry is this
            // template's. Doing it in a finally matters: a key left behind by an exception would
            // make each later request for this template look like a cycle.
            templatesBeingRead.RemoveAt(templatesBeingRead.Count - 1);
        }
        return template;
    }

    /// <summary>A copy that holds a copy of itself, directly or through others, would be built without end.</summary>
    private string CycleMessage(int from)
    {
        // Only the part of the list from the repeated key onward is the cycle. With [a, b, c] and
        // "b" asked for again, from is 1 and the text reads: template "b" includes "c", which
        // includes "b" again; "a" merely led there and is left out.
        var first = templatesBeingRead[from];
        if (from == templatesBeingRead.Count - 1)
        {
            return $"template \"{first}\" includes itself";
        }
        var chain = string.Join("\", which includes \"", templatesBeingRead.Skip(from + 1));
        return $"template \"{first}\" includes \"{chain}\", which includes \"{first}\" again";
    }

    private SceneObject BuildTemplateCopy(JsonElement root, string display)
    {
        // The trial build in LoadTemplate passed before anyone could get the template, so a
        // problem here is unexpected. The delegate has no way to return an error, hence the
        // exception, which carries the lines just as a failed scene does.
        var problems = new ContentProblems();
        var copy = new ObjectBuilder(this, display, problems).BuildTemplate(root);
        if (copy is null || problems.Count > 0)
        {
            throw new SceneLoadException(string.Join(Environment.NewLine, problems.Lines)) { Problems = problems.Lines };
        }
        return copy;
    }
}
