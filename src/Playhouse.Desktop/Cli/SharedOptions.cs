/*
 * Holds the option objects common to the commands and turns their parsed values into a base
 * RunOptions. AddTo registers them on the root command, and Recursive makes them valid after a
 * subcommand's name as well. Each command's action calls Read and then adds its own fields to the
 * copy it gets.
 */
using System.CommandLine;
using System.Numerics;
using Playhouse.Engine.Headless;
using Playhouse.Game;

namespace Playhouse.Desktop.Cli;

/// <summary>The options every command takes (given before or after the command's name).</summary>
internal sealed class SharedOptions
{
    private readonly Option<string?> content = new("--content") { Description = "The content folder (default: next to the program, or the repository's).", HelpName = "DIR", Recursive = true };
    private readonly Option<string?> dataDir = new("--data-dir") { Description = "Where settings persist (sim and shot: in memory unless given).", HelpName = "DIR", Recursive = true };
    private readonly Option<string?> scene = new("--scene") { Description = "Start at this scene instead of build index 0.", HelpName = "NAME", Recursive = true };
    private readonly Option<string?> sceneFile = new("--scene-file") { Description = "Start at a scene file from any path.", HelpName = "FILE", Recursive = true };
    /// <summary>
    /// Stays null when not given, so each command can pick its own size; the drawing benchmark
    /// falls back to 1280x720.
    /// </summary>
    private readonly Option<Vector2?> screen = new("--screen") { Description = "The screen in pixels (default 1920x1080 headless, 1280x720 windowed).", HelpName = "WxH", Recursive = true, CustomParser = OptionValues.Screen };
    /// <summary>
    /// Negative seeds are allowed. Leaving the option out reads as 0, the same as --seed 0.
    /// </summary>
    private readonly Option<int> seed = new("--seed") { Description = "The random seed (default 0).", HelpName = "N", Recursive = true, CustomParser = r => OptionValues.Int(r, allowNegative: true) };
    private readonly Option<bool> verbose = new("--verbose") { Description = "Log lines to the console too.", Recursive = true };
    // A word, not a flag: the parser takes a flag's next word only when it reads as true or false.
    private readonly Option<string?> ads = new("--ads") { Description = "The placeholder ad layers: on or off (default on).", HelpName = "on|off", Recursive = true, CustomParser = OptionValues.OnOff };
    private readonly Option<string?> promoUrl = new("--promo-url") { Description = "The cross-promotion list to fetch (http or https; default none).", HelpName = "URL", Recursive = true, CustomParser = OptionValues.WebAddress };

    public void AddTo(Command command)
    {
        // A new option must be listed here as well as in Read; one that is missing from this list
        // is refused as an unknown word.
        foreach (var option in new Option[] { content, dataDir, scene, sceneFile, screen, seed, verbose, ads, promoUrl })
        {
            command.Options.Add(option);
        }
    }

    /// <summary>
    /// Options not given come out as null, 0 or false. Ads are on unless the word is exactly "off",
    /// so leaving --ads out means on. The day is the UTC one: at 01:00 in a zone two hours ahead of
    /// UTC it is still the day before.
    /// </summary>
    public RunOptions Read(ParseResult r) => new()
    {
        ContentDir = r.GetValue(content),
        DataDir = r.GetValue(dataDir),
        Scene = r.GetValue(scene),
        SceneFile = r.GetValue(sceneFile),
        Screen = r.GetValue(screen),
        Seed = r.GetValue(seed),
        Verbose = r.GetValue(verbose),
        // Today is read here, once, so a run's frames never ask the clock and a recording keeps the day.
        Game = new GameSetup(r.GetValue(ads) != "off", r.GetValue(promoUrl), DateOnly.FromDateTime(DateTime.UtcNow)),
    };
}
