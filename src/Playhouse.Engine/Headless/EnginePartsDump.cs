/*
 * Adds a summary of an object's engine components to a JSON object the caller has already opened,
 * since each section is written as a named property. The sections are independent and come in a
 * fixed order, with DumpValues supplying the form of asset references and numbers.
 */
using System.Text.Json;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Headless;

/// <summary>
/// What an object's engine components are doing in a state dump: the animator's state, the sound sources,
/// the particle effects and the UI image, button and text; a part the object lacks is left out.
/// </summary>
internal static class EnginePartsDump
{
    public static void Write(Utf8JsonWriter w, SceneObject o)
    {
        if (o.GetComponent<Animator>() is { } animator)
        {
            w.WriteStartObject("animator");
            w.WriteString("state", animator.State);
            w.WriteEndObject();
        }
        // Every source gets an entry, playing or not. The length test leaves the "audio" key out
        // altogether instead of writing an empty array.
        var sources = o.GetComponents<AudioSource>();
        if (sources.Length > 0)
        {
            w.WriteStartArray("audio");
            foreach (var s in sources)
            {
                w.WriteStartObject();
                w.WritePropertyName("clip");
                // Going through DumpValues gives the clip's key, or null when the source has no
                // clip, so the property is present either way.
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
        // The three UI parts share one "ui" object, so all are fetched before it is opened;
        // returning here avoids an empty object. Anything added below this point would be skipped
        // for objects without UI.
        if (image is null && button is null && text is null)
        {
            return;
        }
        w.WriteStartObject("ui");
        if (image is not null)
        {
            w.WritePropertyName("sprite");
            DumpValues.Write(w, image.Sprite);
            // Number writes a bare value, so the property name has to go out first; a non-finite
            // fill amount becomes a string.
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
