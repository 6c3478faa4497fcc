/*
 * Draws each particle of one effect as an upright screen rectangle, culled singly against the
 * viewport and batched through QuadDrawer under a single texture.
 */
using System.Numerics;
using Playhouse.Desktop.Art;
using Playhouse.Engine.Particles;

namespace Playhouse.Desktop.Rendering;

/// <summary>An effect's live particles: its sprite (or a soft circle) at each particle's size, fading out over its life.</summary>
internal static class ParticleDrawer
{
    public static void Draw(ParticleEffect effect, SpriteTexture texture, in ScreenMapping map)
    {
        var particles = effect.Particles;
        if (particles.Length == 0)
        {
            return;
        }
        // Particle size sets the height and the sprite's shape sets the width: a 200 by 100
        // picture gives 2. Without a usable sprite the quad is square.
        var aspect = effect.Sprite is { PixelHeight: > 0 } s ? s.PixelWidth / s.PixelHeight : 1f;
        var start = effect.StartColor;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            // Age 1 of lifetime 4 gives 0.25, so 0.75 is passed on as the fade. A lifetime of zero
            // counts as finished, which also avoids the division.
            var life = p.Lifetime > 0 ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
            var halfHeight = p.Size * map.PixelsPerUnit / 2;
            var half = new Vector2(halfHeight * aspect, halfHeight);
            var centre = map.ToScreen(p.Position);
            if (!map.Touches(centre - half, centre + half))
            {
                continue;
            }
            QuadDrawer.ScreenRect(texture.Id, centre - half, half * 2, 0, 0, 1, 1, ColorConvert.ToRaylib(start, 1 - life));
        }
    }
}
