/*
 * Goes through a content folder and gathers its faults as lines of text. Run opens the folder,
 * sorts the files by kind with Classify and checks stray sidecars and fonts on the spot. If the
 * project file is sound it then loads all assets, builds the scenes and templates, and lets their
 * components check themselves through RunChecks. The steps write to one shared ContentProblems,
 * whose repeated lines are dropped at the end.
 */
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Content;

/// <summary>
/// Checks every file of a content folder: project.json, scenes (built whole, then the components' own
/// checks), templates, sprites and their sidecars, sounds, recipes, clips and controllers; one line per problem.
/// </summary>
public static class ContentValidator
{
    private static readonly string[] NoteExtensions = [".md", ".txt"];

    /// <summary>The problems, in a stable order without repeats, and the number of files checked.</summary>
    public static (IReadOnlyList<string> Problems, int Files) Run(string contentDirectory, bool strict)
    {
        var problems = new ContentProblems();
        if (!Directory.Exists(contentDirectory))
        {
            problems.AddLine($"{contentDirectory}: no such content folder");
            return (problems.Lines, 0);
        }
        // Samples are not asked for, so recipes are parsed and checked but never rendered.
        var source = ContentSceneSource.Open(contentDirectory, problems);
        var folder = source.Folder;
        var assets = source.Assets;
        var files = 0;
        foreach (var link in ContentFolder.LinksUnder(folder.Root))
        {
            problems.Add(folder.Display(link), "", "is a link: content files must be real files inside the folder (links are not followed)");
        }
        var all = ContentFolder.FilesUnder(folder.Root);
        var sceneFiles = new List<string>();
        foreach (var file in all)
        {
            // Files whose name begins with a dot are neither checked nor counted.
            if (Path.GetFileName(file).StartsWith('.'))
            {
                continue;
            }
            files++;
            var kind = Classify(folder, file);
            switch (kind)
            {
                case FileKind.Scene:
                    // Scenes wait until the walk is over, because they are built only if the
                    // project is sound and after the assets are loaded.
                    sceneFiles.Add(file);
                    break;
                case FileKind.Sidecar:
                    CheckSidecar(folder, file, problems);
                    break;
                case FileKind.Font:
                    if (FontFile.Check(file) is { } reason)
                    {
                        problems.Add(folder.Display(file), "", reason);
                    }
                    break;
                case FileKind.Unknown:
                    problems.Add(folder.Display(file), "", "not a content file (see the content format in README.md)");
                    break;
            }
        }
        if (!source.ProjectIsSound)
        {
            // Every scene and template names the project's tags and layers: their faults would only echo this one.
            return ([.. problems.Lines.Distinct()], files);
        }
        // Loading first means that scenes and templates meet cached results below, and that assets
        // no scene uses are checked as well.
        assets.LoadAll();
        foreach (var file in sceneFiles)
        {
            ValidateScene(source, file, problems);
        }
        foreach (var key in assets.TemplateKeys)
        {
            ValidateTemplate(assets, key, problems);
        }
        CheckBuildList(source, strict, problems);
        // Added last, since building scenes and templates also asks the registry for assets. The
        // duplicate keys that Open already copied come in a second time here, and Distinct removes
        // them.
        problems.AddRange(assets.Problems.Lines);
        return ([.. problems.Lines.Distinct()], files);
    }

    private enum FileKind
    {
        /// <summary>
        /// Accepted with nothing left to do in the walk: the project file and notes, or assets that
        /// LoadAll reads.
        /// </summary>
        Known,
        Scene,
        Sidecar,
        Font,
        Unknown,
    }

    private static FileKind Classify(ContentFolder folder, string file)
    {
        // The separator is part of the test, so a folder "scenes-old" does not pass for "scenes".
        bool Under(string dir) => file.StartsWith(dir + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        bool Ends(params string[] extensions) => extensions.Any(e => file.EndsWith(e, StringComparison.OrdinalIgnoreCase));
        // Notes are accepted in any folder because this comes before the folder tests. The project
        // file counts only at its exact path; a "project.json" among the sprites ends up Unknown.
        if (file == folder.ProjectFile || Ends(NoteExtensions))
        {
            return FileKind.Known;
        }
        if (Under(folder.Scenes))
        {
            // Scenes outside the build list (samples, fixtures) may sit in subfolders; they are checked the same way.
            return Ends(ContentFolder.SceneExtension) ? FileKind.Scene : FileKind.Unknown;
        }
        if (Under(folder.Sprites))
        {
            return Ends(AssetRegistry.SpriteSidecarExtension) ? FileKind.Sidecar : Ends(".svg", ".png") ? FileKind.Known : FileKind.Unknown;
        }
        if (Under(folder.Sounds))
        {
            return Ends(".wav", ".ogg", AssetRegistry.RecipeExtension) ? FileKind.Known : FileKind.Unknown;
        }
        if (Under(folder.Animations))
        {
            return Ends(AssetRegistry.ClipExtension, AssetRegistry.ControllerExtension) ? FileKind.Known : FileKind.Unknown;
        }
        if (Under(folder.Templates))
        {
            return Ends(AssetRegistry.TemplateExtension) ? FileKind.Known : FileKind.Unknown;
        }
        if (Under(folder.Fonts))
        {
            return Ends(".ttf", ".otf") ? FileKind.Font : FileKind.Unknown;
        }
        return FileKind.Unknown;
    }

    private static void CheckSidecar(ContentFolder folder, string file, ContentProblems problems)
    {
        // "lamp.sprite.json" gives the stem "lamp". With a picture beside it, the sidecar is left
        // to the sprite's loader. Without one no sprite would ever read it, so it is parsed here
        // as well, for its problems alone, and one run shows both faults.
        var stem = file[..^AssetRegistry.SpriteSidecarExtension.Length];
        if (File.Exists(stem + ".svg") || File.Exists(stem + ".png"))
        {
            return;
        }
        var display = folder.Display(file);
        problems.Add(display, "", $"no picture beside this sidecar ({Path.GetFileName(stem)}.svg or .png)");
        using var doc = JsonFiles.Load(file, display, problems);
        if (doc is not null)
        {
            SpriteSidecar.Read(doc.RootElement, display, problems);
        }
    }

    private static void ValidateScene(ContentSceneSource source, string file, ContentProblems problems)
    {
        var own = new ContentProblems();
        var roots = source.BuildFile(file, own, out var builder);
        problems.AddRange(own.Lines);
        // The checks run even when the build reported problems, on whatever roots and components
        // came out of it, so build faults and failed checks show up in the same run. No builder
        // means the file never got as far as building.
        if (builder is not null)
        {
            RunChecks(source.Folder.Display(file), builder, roots, source.Project.BuildScenes, problems);
        }
    }

    private static void ValidateTemplate(AssetRegistry assets, string key, ContentProblems problems)
    {
        // A faulty template is skipped because LoadAll has already put its faults into the
        // registry's Problems. Success means the index knows the file, which is why FileOf cannot
        // give null below.
        if (assets.TryGet(key, out Template? _) is not null)
        {
            return;
        }
        var file = assets.FileOf(typeof(Template), key)!;
        var display = assets.Folder.Display(file);
        // The template is built again because RunChecks needs the builder's component list with
        // its paths, which a Template does not offer. The registry has built this same file
        // without a problem, so what the second build reports is discarded; only the checks write
        // to problems.
        var scratch = new ContentProblems();
        using var doc = JsonFiles.Load(file, display, scratch);
        if (doc is null)
        {
            return;
        }
        var builder = new ObjectBuilder(assets, display, scratch);
        var root = builder.BuildTemplate(doc.RootElement);
        if (root is not null)
        {
            RunChecks(display, builder, [root], assets.Project.BuildScenes, problems);
        }
    }

    private static void RunChecks(string display, ObjectBuilder builder, IReadOnlyList<SceneObject> roots, IReadOnlyList<string> buildScenes, ContentProblems problems)
    {
        foreach (var p in builder.Components)
        {
            if (p.Component is not IValidatesSceneData check)
            {
                continue;
            }
            // A check that throws becomes a problem line at the component's path, so the remaining
            // components are still checked. Running out of memory is let through, since going on
            // would make no sense.
            try
            {
                check.Validate(new ValidationContext(display, p.Path, p.Component, roots, buildScenes, problems));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                problems.Add(display, p.Path, $"{p.Component.GetType().Name}'s check failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private static void CheckBuildList(ContentSceneSource source, bool strict, ContentProblems problems)
    {
        // Listed scenes without a file count as problems only in a strict run. The path names the
        // entry: the third one missing is reported at buildScenes[2].
        if (!strict)
        {
            return;
        }
        var display = source.Folder.Display(source.Folder.ProjectFile);
        for (var i = 0; i < source.Project.BuildScenes.Count; i++)
        {
            var name = source.Project.BuildScenes[i];
            if (!source.Exists(name))
            {
                problems.Add(display, ContentProblems.Index("buildScenes", i), $"no scene file {source.Folder.Display(source.FileOf(name))}");
            }
        }
    }
}
