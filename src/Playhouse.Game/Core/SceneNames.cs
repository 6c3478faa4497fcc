
namespace Playhouse.Game.Core;

/// <summary>The scenes the flow names, spelled as the build's scene list spells them.</summary>
public static class SceneNames
{
    public const string LoadingMenu = "LoadingMenu";
    public const string Loading = "Loading";
    public const string MainMenu = "MainMenu";
    public const string OutDoorScene = "OutDoorScene";
    public const string MIxScene = "MIxScene";
    public const string FlowerShopScene = "FlowerShopScene";
    public const string KidsRoomScene = "KidsRoomScene";
    public const string KitchenAndLaungeScene = "KitchenAndLaungeScene";
    public const string OuterRoofScene = "OuterRoofScene";
    public const string KItchenScene = "KItchenScene";
    public const string MiniGameScene31 = "MiniGameScene3.1";
    public const string MiniGameScene32 = "MiniGameScene3.2";

    /// <summary>The build index of the first play scene of the level flow.</summary>
    public const int FirstLevel = 1;
}
