/*
 * Puts one promo icon on a menu from a list served by a local test server, then checks when its
 * tap reaches the store page and the hit URL. The constructor does the shared setup and steps
 * until the icon shows, and xUnit builds a new instance for each test case, so each one starts
 * with a fresh world. A test taps the icon, answers through GateKit or switches the gate off, and
 * then reads the device's opened links and the sent URLs.
 */
using Playhouse.Engine.Ui;
using Playhouse.Game.Core.Gate;
using Playhouse.Game.Tests.Ads;
using Playhouse.Game.Tests.Flow;

namespace Playhouse.Game.Tests.Core.Gate;

/// <summary>
/// A promo icon shown from a real list on the test server: its tap opens the store page and sends the hit
/// only once a grown-up has answered the gate, and neither happens for a tap the gate turned away.
/// </summary>
public sealed class PromoGateTests : IDisposable
{
    private readonly PromoWorld w;
    private readonly UiButton icon;

    public PromoGateTests()
    {
        GameStatics.Reset();
        w = new PromoWorld();
        // Without a stored value the gate asks; the last test stores 0 under this key to switch it
        // off.
        w.World.Settings.DeleteKey(GrownUpGate.Key);
        w.Server.MapText("/ads", w.List((4, true)));
        w.ServeIcons(4);
        var slot = w.Slot(w.MenuRight, 4);
        w.Fetcher(w.Server.Url("/ads"));
        w.Step(31);
        Assert.True(PromoWorld.Shown(slot));
        icon = slot.GetComponent<UiButton>()!;
    }

    public void Dispose() => w.Dispose();

    private int Hits => w.SentUrls.Count(u => u == w.Server.Url("/hit4"));

    [Fact]
    public void The_store_page_and_the_hit_wait_for_the_right_answer()
    {
        Assert.True(icon.Click());
        w.Step(30);
        // Thirty frames without an answer show that waiting alone does not let the tap through.
        Assert.Empty(w.Device.Opened);
        Assert.Equal(0, Hits);

        GateKit.Pass(w.World);
        w.Step(2);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.example.app4"], w.Device.Opened);
        Assert.Equal(1, Hits);
        Assert.Equal(1, w.Server.Received.Count(p => p == "/hit4"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_turned_away_by_cancel_or_three_wrong_answers_opens_nothing_and_counts_no_hit(bool cancel)
    {
        Assert.True(icon.Click());
        if (cancel)
        {
            GateKit.Cancel(w.World);
        }
        else
        {
            GateKit.AnswerWrong(w.World, GrownUpGateScreen.WrongAnswersAllowed);
        }
        w.Step(5);

        Assert.False(GrownUpGate.IsOpen);
        Assert.Empty(w.Device.Opened);
        Assert.Equal(0, Hits);
        Assert.DoesNotContain("/hit4", w.Server.Received);
    }

    [Fact]
    public void With_the_key_0_a_tap_opens_the_page_and_sends_the_hit_at_once()
    {
        w.World.Settings.SetInt(GrownUpGate.Key, 0);
        Assert.True(icon.Click());

        // No frame is stepped after the click, so the page and the hit have to come from the click
        // itself.
        Assert.Single(w.Device.Opened);
        Assert.Equal(1, Hits);
        Assert.False(GrownUpGate.IsOpen);
    }
}
