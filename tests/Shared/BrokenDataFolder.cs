using System.Diagnostics;

namespace Playhouse.Tests.Shared;

/// <summary>
/// A data folder the game cannot write to, made for real: a file in the folder's place, or a small tmpfs
/// mounted read-only or filled to 0 bytes free, holding a settings file written before the fault. Mounting
/// needs root (as CI runs); elsewhere those cases skip.
/// </summary>
public sealed class BrokenDataFolder : IDisposable
{
    /// <summary>A setting the first run leaves alone, so a changed file shows.</summary>
    public const string OldSettings = """{"GrownUpVolume": 3}""";

    private readonly string root;
    private readonly string? mount;

    private BrokenDataFolder(string root, string path, string? mount)
    {
        this.root = root;
        Path = path;
        this.mount = mount;
    }

    public enum Fault
    {
        FileInItsPlace,
        ReadOnly,
        FullDisk,
    }

    /// <summary>Every fault, for a theory over them all.</summary>
    public static TheoryData<Fault> Faults => [Fault.FileInItsPlace, Fault.ReadOnly, Fault.FullDisk];

    /// <summary>The folder to give the game as its data folder.</summary>
    public string Path { get; }

    /// <summary>Where the settings file written before the fault lies (null for a file in the folder's place).</summary>
    public string? SettingsFile => mount is null ? null : System.IO.Path.Combine(Path, "settings.json");

    public static BrokenDataFolder Make(Fault fault)
    {
        var root = Directory.CreateTempSubdirectory("playhouse-broken-data-").FullName;
        if (fault == Fault.FileInItsPlace)
        {
            var file = System.IO.Path.Combine(root, "data");
            File.WriteAllText(file, "a file where the data folder should be");
            return new BrokenDataFolder(root, file, null);
        }
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            Directory.Delete(root, true);
            Assert.Skip("a read-only or full disk is a tmpfs mount, which needs root (CI runs as root)");
        }
        var mount = System.IO.Path.Combine(root, "disk");
        Directory.CreateDirectory(mount);
        Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", mount);
        var folder = new BrokenDataFolder(root, mount, mount);
        File.WriteAllText(folder.SettingsFile!, OldSettings);
        if (fault == Fault.ReadOnly)
        {
            Run("mount", "-o", "remount,ro", mount);
        }
        else
        {
            Fill(System.IO.Path.Combine(mount, "filler"));
        }
        return folder;
    }

    public void Dispose()
    {
        if (mount is not null)
        {
            Run("umount", mount);
        }
        Directory.Delete(root, true);
    }

    private static void Fill(string file)
    {
        using var stream = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
            }
        }
        catch (IOException)
        {
            // No space left: the disk is full, as wanted.
        }
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)} failed ({process.ExitCode}): {errors}");
    }
}
