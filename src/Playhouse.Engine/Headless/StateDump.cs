/*
 * Gathers snapshots of a running world in memory and later joins them into one JSON document.
 * Capture serializes the world at once, leaving objects to ObjectDump and static fields to
 * StaticsDump, and stores the finished bytes. WriteTo wraps the stored snapshots, in the order
 * they were captured, in a "snapshots" array, and ToJson returns the same document as text.
 * Writing leaves the list as it is, so more snapshots can follow.
 */
using System.Buffers;
using System.Text.Json;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;

namespace Playhouse.Engine.Headless;

/// <summary>
/// The state dump of a headless run: snapshots of every object of the loaded scenes, the game's statics, the
/// settings, the log, the sounds, the opened URLs, the web requests and the scenes loaded. Each snapshot is
/// written when it is taken, so later frames cannot change it.
/// </summary>
public sealed class StateDump
{
    private static readonly JsonWriterOptions Options = new() { Indented = true };
    /// <summary>
    /// Each entry is one complete JSON object in UTF-8.
    /// </summary>
    private readonly List<byte[]> snapshots = [];

    public int Count => snapshots.Count;

    /// <summary>
    /// The time is only a label from the caller, such as the time a snapshot was asked for; the
    /// "frame" value comes from the world's clock.
    /// </summary>
    public void Capture(World world, double at)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer has to be disposed before the buffer is read, because disposing flushes its
        // last bytes into it.
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            WriteSnapshot(w, world, at);
        }
        snapshots.Add(buffer.WrittenSpan.ToArray());
    }

    /// <summary>
    /// Disposing the writer flushes it but leaves the stream open, so closing the stream is up to
    /// the caller.
    /// </summary>
    public void WriteTo(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, Options);
        w.WriteStartObject();
        w.WriteStartArray("snapshots");
        foreach (var s in snapshots)
        {
            // The bytes were produced by a Utf8JsonWriter in Capture, so they are copied in
            // without being parsed again. They also keep the indentation they were captured with.
            w.WriteRawValue(s, skipInputValidation: true);
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    public string ToJson()
    {
        using var m = new MemoryStream();
        WriteTo(m);
        return System.Text.Encoding.UTF8.GetString(m.ToArray());
    }

    private static void WriteSnapshot(Utf8JsonWriter w, World world, double at)
    {
        w.WriteStartObject();
        w.WriteNumber("at", at);
        w.WriteNumber("frame", world.Clock.Frame);
        w.WriteString("scene", world.SceneName);
        DumpValues.Number(w.Property("timeScale"), world.Clock.Scale);
        w.WriteStartArray("objects");
        foreach (var o in world.AllObjects())
        {
            ObjectDump.Write(w, world, o);
        }
        w.WriteEndArray();
        w.WritePropertyName("statics");
        StaticsDump.Write(w);
        w.WriteStartObject("settings");
        foreach (var (k, v) in world.Settings.All)
        {
            w.WriteNumber(k, v);
        }
        w.WriteEndObject();
        w.WriteStartArray("log");
        foreach (var line in world.LogLines)
        {
            w.WriteStringValue(line);
        }
        w.WriteEndArray();
        w.WriteStartArray("sounds");
        foreach (var s in world.Audio.Plays)
        {
            w.WriteStartObject();
            w.WriteNumber("at", s.At);
            w.WriteString("source", s.Source);
            w.WriteString("clip", s.Clip);
            // Any kind other than Once and Start is written as "stop", so a new SoundKind needs
            // its own case here.
            w.WriteString("kind", s.Kind switch { SoundKind.Once => "once", SoundKind.Start => "start", _ => "stop" });
            DumpValues.Number(w.Property("volume"), s.Volume);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("opened");
        // Opened addresses are recorded by HeadlessDevice; with another device the array is still
        // written, but empty.
        if (world.Device is HeadlessDevice device)
        {
            foreach (var url in device.Opened)
            {
                w.WriteStringValue(url);
            }
        }
        w.WriteEndArray();
        w.WriteStartArray("requests");
        foreach (var r in world.WebRequests.Sent)
        {
            w.WriteStartObject();
            w.WriteNumber("at", r.At);
            w.WriteString("method", r.Method);
            w.WriteString("url", r.Url);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("scenesLoaded");
        foreach (var s in world.ScenesLoaded)
        {
            w.WriteStringValue(s);
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
