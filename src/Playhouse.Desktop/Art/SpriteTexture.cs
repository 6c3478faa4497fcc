using Raylib_cs;

namespace Playhouse.Desktop.Art;

/// <summary>A sprite's texture on the GPU, and the screen scale it was rasterised for (SVG art only).</summary>
internal sealed class SpriteTexture(Texture2D texture, float rasterPixelsPerUnit, bool owned)
{
    public Texture2D Texture { get; } = texture;
    public uint Id => Texture.Id;
    /// <summary>Screen pixels per unit the SVG was drawn for; 0 for pictures that never re-rasterise.</summary>
    public float RasterPixelsPerUnit { get; } = rasterPixelsPerUnit;
    /// <summary>False for the shared built-in textures, which the cache must not unload.</summary>
    public bool Owned { get; } = owned;
    public long LastUsedFrame { get; set; }
}
