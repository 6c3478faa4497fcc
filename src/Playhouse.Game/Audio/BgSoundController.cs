using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Audio;

/// <summary>
/// Keeps the music object ("BgSound") alive from scene to scene. Every scene brings its own copy; the first
/// one stays and every later copy removes its own object, so the music never breaks or doubles.
/// </summary>
public sealed class BgSoundController : Behaviour, IValidatesSceneData
{
    private static BgSoundController? instance;

    /// <summary>The surviving music controller.</summary>
    public static BgSoundController? Instance => instance;

    /// <summary>The next music object to start becomes the one, as at launch.</summary>
    internal static void Forget() => instance = null;

    protected override void OnCreated()
    {
        if (instance is not null && instance != this && IsAlive(instance))
        {
            Objects.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneLoader.KeepAcrossLoads(SceneObject);
    }

    /// <summary>A copy that was destroyed, or belongs to a world that no longer runs, keeps no music playing.</summary>
    private bool IsAlive(BgSoundController other) =>
        !other.IsDestroyed && !other.SceneObject.IsDestroyed && other.SceneObject.World == SceneObject.World;

    void IValidatesSceneData.Validate(ValidationContext context)
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count && components[i] != this; i++)
        {
            if (components[i] is AudioSource)
            {
                context.Problem("the music controller must come before the AudioSource on its object: a copy that is removed must go before its music starts");
                return;
            }
        }
    }
}
