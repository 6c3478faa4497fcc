using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Flow;

/// <summary>Shows <see cref="nextForCooridoor"/> exactly while this object's door image shows its unlocked sprite.</summary>
public sealed class DoorUnLock : Behaviour
{
    public Sprite? unLOckDoor;
    public SceneObject? nextForCooridoor;
    private SpriteRenderer? image;

    protected override void OnFrame()
    {
        image ??= GetComponent<SpriteRenderer>();
        nextForCooridoor?.SetActive(image is not null && image.Sprite == unLOckDoor && unLOckDoor is not null);
    }
}
