using System.Buffers;
using System.Reflection;
using System.Text.Json;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Services;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Headless;

/// <summary>
/// The state dump of a headless run: snapshots of every object of the loaded scenes, the game's statics, the
/// settings, the log, the sounds, the opened URLs, the web requests and the scenes loaded. Each snapshot is
/// written when it is taken, so later frames cannot change it.
/// </summary>
public sealed class StateDump
{
    private static readonly JsonWriterOptions Options = new() { Indented = true };
    private readonly List<byte[]> snapshots = [];

    public int Count => snapshots.Count;

    public void Capture(World world, double at)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            WriteSnapshot(w, world, at);
        }
        snapshots.Add(buffer.WrittenSpan.ToArray());
    }

    public void WriteTo(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, Options);
        w.WriteStartObject();
        w.WriteStartArray("snapshots");
        foreach (var s in snapshots)
        {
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
            WriteObject(w, world, o);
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
            w.WriteString("kind", s.Kind switch { SoundKind.Once => "once", SoundKind.Start => "start", _ => "stop" });
            DumpValues.Number(w.Property("volume"), s.Volume);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("opened");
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

    private static void WriteObject(Utf8JsonWriter w, World world, SceneObject o)
    {
        var t = o.Transform;
        w.WriteStartObject();
        w.WriteString("path", ScenePath.Of(o));
        if (o.Id is null)
        {
            w.WriteNull("id");
        }
        else
        {
            w.WriteString("id", o.Id);
        }
        w.WriteString("name", o.Name);
        w.WriteString("tag", o.Tag);
        w.WriteString("layer", world.Project.LayerName(o.Layer));
        w.WriteBoolean("active", o.ActiveSelf);
        w.WriteBoolean("activeInHierarchy", o.ActiveInHierarchy);
        if (t.Parent is null)
        {
            w.WriteNull("parent");
        }
        else
        {
            w.WriteString("parent", ScenePath.Of(t.Parent.SceneObject));
        }
        Vec(w, "position", t.Position);
        Vec(w, "localPosition", t.LocalPosition);
        Vec(w, "localScale", t.LocalScale);
        Vec(w, "rotation", t.EulerAngles);
        WriteSprite(w, o.GetComponent<SpriteRenderer>());
        WriteColliders(w, o);
        WriteComponents(w, o);
        WriteEngineParts(w, o);
        w.WriteEndObject();
    }

    private static void Vec(Utf8JsonWriter w, string name, System.Numerics.Vector3 v)
    {
        w.WritePropertyName(name);
        DumpValues.Vector(w, v.X, v.Y, v.Z);
    }

    private static void WriteSprite(Utf8JsonWriter w, SpriteRenderer? r)
    {
        if (r is null)
        {
            w.WriteNull("sprite");
            return;
        }
        w.WriteStartObject("sprite");
        if (r.Sprite is null)
        {
            w.WriteNull("sprite");
        }
        else
        {
            w.WriteString("sprite", r.Sprite.Key);
        }
        w.WriteString("sortingLayer", r.SortingLayer);
        w.WriteNumber("sortingOrder", r.SortingOrder);
        w.WritePropertyName("color");
        DumpValues.Write(w, r.Color);
        var size = r.LocalRect.Size;
        w.WritePropertyName("size");
        DumpValues.Vector(w, size.X, size.Y);
        w.WriteBoolean("flipX", r.FlipX);
        w.WriteBoolean("enabled", r.Enabled);
        w.WriteEndObject();
    }

    private static void WriteColliders(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartArray("colliders");
        foreach (var c in o.Components)
        {
            if (c is not Collider col || c.IsDestroyed)
            {
                continue;
            }
            w.WriteStartObject();
            w.WriteString("type", c.GetType().Name);
            w.WriteBoolean("enabled", col.Enabled);
            w.WriteBoolean("isTrigger", col.IsTrigger);
            var b = col.Bounds;
            w.WriteStartObject("bounds");
            Vec(w, "center", b.Center);
            Vec(w, "size", b.Size);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void WriteComponents(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartObject("components");
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var c in o.Components)
        {
            var type = c.GetType();
            if (ComponentTypes.IsEngineType(type) || c.IsDestroyed)
            {
                continue;
            }
            // A second component of one class goes by "Name#2", so neither hides the other.
            var n = seen.TryGetValue(type.Name, out var k) ? k + 1 : 1;
            seen[type.Name] = n;
            w.WriteStartObject(n == 1 ? type.Name : $"{type.Name}#{n}");
            if (c is Behaviour b)
            {
                w.WriteBoolean("enabled", b.Enabled);
            }
            DumpValues.WriteFields(w, c, type);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static void WriteEngineParts(Utf8JsonWriter w, SceneObject o)
    {
        if (o.GetComponent<Animator>() is { } animator)
        {
            w.WriteStartObject("animator");
            w.WriteString("state", animator.State);
            w.WriteEndObject();
        }
        var sources = o.GetComponents<AudioSource>();
        if (sources.Length > 0)
        {
            w.WriteStartArray("audio");
            foreach (var s in sources)
            {
                w.WriteStartObject();
                w.WritePropertyName("clip");
                DumpValues.Write(w, s.Clip);
                w.WriteBoolean("playing", s.IsPlaying);
                w.WriteBoolean("loop", s.Loop);
                DumpValues.Number(w.Property("volume"), s.Volume);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        var effects = o.GetComponents<ParticleEffect>();
        if (effects.Length > 0)
        {
            w.WriteStartArray("particles");
            foreach (var e in effects)
            {
                w.WriteStartObject();
                w.WriteBoolean("playing", e.IsPlaying);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        var image = o.GetComponent<UiImage>();
        var button = o.GetComponent<UiButton>();
        var text = o.GetComponent<UiText>();
        if (image is null && button is null && text is null)
        {
            return;
        }
        w.WriteStartObject("ui");
        if (image is not null)
        {
            w.WritePropertyName("sprite");
            DumpValues.Write(w, image.Sprite);
            DumpValues.Number(w.Property("fillAmount"), image.FillAmount);
        }
        if (button is not null)
        {
            w.WriteBoolean("interactable", button.Interactable);
        }
        if (text is not null)
        {
            w.WriteString("text", text.Text);
        }
        w.WriteEndObject();
    }
}
