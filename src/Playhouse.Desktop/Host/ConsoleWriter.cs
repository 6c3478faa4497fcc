using System.Text;

namespace Playhouse.Desktop.Host;

/// <summary>
/// The console's output or error, opened the first time something is written. Opening the console binds
/// native functions, and binding one waits while the GL driver loads ahead on its own thread (a library load
/// holds the loader's lock for the whole process), which held the window's start for some 10 ms; a run that
/// writes nothing to the console never opens it.
/// </summary>
internal sealed class ConsoleWriter : TextWriter
{
    public static readonly ConsoleWriter Out = new(error: false);
    public static readonly ConsoleWriter Error = new(error: true);

    private readonly bool error;

    private ConsoleWriter(bool error) => this.error = error;

    public override Encoding Encoding => Target.Encoding;

    private TextWriter Target => error ? Console.Error : Console.Out;

    public override void Write(char value) => Target.Write(value);

    public override void Write(string? value) => Target.Write(value);

    public override void Write(char[] buffer, int index, int count) => Target.Write(buffer, index, count);

    public override void WriteLine() => Target.WriteLine();

    public override void WriteLine(string? value) => Target.WriteLine(value);

    public override void Flush() => Target.Flush();
}
