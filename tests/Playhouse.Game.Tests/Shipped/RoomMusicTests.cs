using Playhouse.Engine.Audio;
using Playhouse.Engine.Content;
using Playhouse.Game.Tests.Support;

namespace Playhouse.Game.Tests.Shipped;

/// <summary>
/// A child stays in a room for minutes: each room plays music of its own, long enough that its tune does not
/// come round every few seconds. A room pointed at another room's music, or a tune cut back to a short loop,
/// fails here with its name.
/// </summary>
public sealed class RoomMusicTests
{
    private static readonly string[] Rooms =
        ["OutDoorScene", "KidsRoomScene", "KitchenAndLaungeScene", "OuterRoofScene", "FlowerShopScene", "MIxScene"];

    public RoomMusicTests()
    {
        GameStatics.Reset();
        ComponentTypes.Register(GameTypes.Assembly);
    }

    [Fact]
    public void Every_room_plays_a_tune_of_its_own_that_lasts_a_minute()
    {
        var rooms = new Dictionary<string, string>();
        foreach (var room in Rooms)
        {
            var music = GameScene.Shipped(room, 1).Get<AudioSource>("BgSound").Clip;

            Assert.NotNull(music);
            Assert.True(music.Length >= 60, $"{room}: {music.Key} lasts {music.Length:0.#} s");
            Assert.True(rooms.TryAdd(music.Key, room), $"{room} plays {music.Key}, the music of {rooms.GetValueOrDefault(music.Key)}");
        }
    }
}
