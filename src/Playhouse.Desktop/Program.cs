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
        return CommandLine.Run(args, Start, Console.Out, Console.Error);
    }

    private static int Start(RunOptions options)
    {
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
