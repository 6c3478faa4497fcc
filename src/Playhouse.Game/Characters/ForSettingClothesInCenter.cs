using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Characters;

/// <summary>Keeps whatever lies on its object (a hanger, a shelf place) centred on it, every frame.</summary>
public class ForSettingClothesInCenter : Behaviour
{
    protected override void OnFrame()
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).LocalPosition = Vector3.Zero;
        }
    }
}
