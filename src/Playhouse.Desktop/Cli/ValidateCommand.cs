/*
 * Finds the content folder, runs ContentValidator over it and maps the outcome to an exit code: an
 * unusable folder is reported to errors with 2, faults in the content to output with 1.
 */
using Playhouse.Engine.Content;
using Playhouse.Engine.Headless;

namespace Playhouse.Desktop.Cli;

/// <summary>`playhouse validate`: one line per problem and exit 1, or "ok: N files" and exit 0.</summary>
internal static class ValidateCommand
{
    public static int Run(RunOptions options, TextWriter output, TextWriter errors)
    {
        var dir = ContentLocator.Find(options.ContentDir);
        if (dir is null)
        {
            errors.WriteLine("no content folder found; give --content DIR");
            return 2;
        }
        // A path returned by Find may still not exist, so it is tested before validation.
        if (!Directory.Exists(dir))
        {
            errors.WriteLine($"{dir}: no such content folder");
            return 2;
        }
        var (problems, files) = ContentValidator.Run(dir, options.Strict);
        foreach (var line in problems)
        {
            output.WriteLine(line);
        }
        if (problems.Count > 0)
        {
            return 1;
        }
        output.WriteLine($"ok: {files} files");
        return 0;
    }
}
