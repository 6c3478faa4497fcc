using System.CommandLine;
using Playhouse.Engine.Headless;

namespace Playhouse.Desktop.Cli;

/// <summary>The options of a session in the window (the game itself and `replay`), given after that command.</summary>
internal sealed class WindowOptions
{
    private readonly Option<string?> record = new("--record") { Description = "Write the whole session as a recording when the window closes.", HelpName = "FILE" };
    private readonly Option<string?> dump = new("--dump") { Description = "Write the state (as sim --dump does) when the window closes.", HelpName = "FILE" };
    private readonly Option<double?> quitAfter = new("--quit-after") { Description = "Close cleanly after so many seconds of real time from the first frame drawn.", HelpName = "S", CustomParser = r => OptionValues.Seconds(r) };
    private readonly Option<bool> watch = new("--watch") { Description = "Reload the scene, art and sounds when a file under the content folder changes." };
    private readonly Option<bool> quitAtEnd = new("--quit-at-end") { Description = "Close when the recording's last frame has played." };

    /// <param name="replay">The replay command: it takes --quit-at-end, and not --watch (it plays the content as recorded).</param>
    public void AddTo(Command command, bool replay)
    {
        command.Options.Add(record);
        command.Options.Add(dump);
        command.Options.Add(quitAfter);
        command.Options.Add(replay ? quitAtEnd : watch);
    }

    public RunOptions Read(ParseResult r, RunOptions shared) => shared with
    {
        RecordFile = r.GetValue(record),
        DumpFile = r.GetValue(dump),
        QuitAfter = r.GetValue(quitAfter),
        Watch = r.GetValue(watch),
        QuitAtEnd = r.GetValue(quitAtEnd),
    };
}
