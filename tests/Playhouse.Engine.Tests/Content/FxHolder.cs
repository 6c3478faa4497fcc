/*
 * Serves as the target for scene data in the loader and error tests, which set its fields by their
 * exact names, so a rename here breaks the JSON that uses them.
 */
using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Tests.Content;

/// <summary>A test component with a field of every kind scene files can set.</summary>
public sealed class FxHolder : Behaviour
{
    public Transform[] points = [];
    public int order;
    public SpriteRenderer? renderer;
    public Collider? collider;
    public SceneObject? target;
    public FxHolder? holder;
    public FxMode mode;
    public Color tint;
    public Vector2 offset;
    public int mask;
    public FxEntry[] entries = [];
    public List<string> names = [];
    public Template? spawn;
    public AudioClip? clip;
    public SceneCallback onDone = new();
    public IFxMarker? marker;
    /// <summary>
    /// Setting this from a scene must be reported as read-only.
    /// </summary>
    public readonly int fixedValue = 1;
    [SceneField] private string secret = "";
    /// <summary>
    /// Lacks SceneField, so a scene naming it gets an unknown field error.
    /// </summary>
    private float hidden = 2.5f;

    public string Secret => secret;
    public float Hidden => hidden;
}
