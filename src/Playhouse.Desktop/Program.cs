using Playhouse.Desktop.Cli;
using Playhouse.Engine.Content;
using Playhouse.Engine.Headless;
using Playhouse.Game;
using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Platform;

namespace Playhouse.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        ComponentTypes.Register(GameTypes.Assembly);
        var options = CommandLine.Parse(args, out var error, out var help);
        if (help)
        {
            Console.Out.WriteLine(CommandLine.HelpFor(args));
            return 0;
        }
        if (options is null)
        {
            Console.Error.WriteLine($"playhouse: {error}");
            Console.Error.WriteLine("run `playhouse --help` for the options");
            return 2;
        }
        ServerIconAD.UrlOverride = options.PromoUrl;
        AdLayer.Enabled = options.Ads;
        return options.Command switch
        {
            "validate" => ValidateCommand.Run(options, Console.Out, Console.Error),
            "sim" => SimRunner.Run(options, Console.Out, Console.Error),
            "shot" => DesktopHost.Shot(options),
            "bench-draw" => DesktopHost.BenchDraw(options),
            _ => DesktopHost.RunWindow(options),
        };
    }
}
