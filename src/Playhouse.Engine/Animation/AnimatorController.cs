namespace Playhouse.Engine.Animation;

/// <summary>The states of an animator: one per clip, named after it; the first plays when the animator starts.</summary>
public sealed class AnimatorController(string key, AnimationClip[] clips)
{
    public string Key { get; } = key;
    public AnimationClip[] Clips { get; } = clips;

    public AnimationClip? Find(string state)
    {
        foreach (var c in Clips)
        {
            if (c.Name == state)
            {
                return c;
            }
        }
        return null;
    }
}
