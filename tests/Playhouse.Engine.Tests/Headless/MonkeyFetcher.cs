using Playhouse.Engine.Core;
using Playhouse.Engine.Services;

namespace Playhouse.Engine.Tests.Headless;

/// <summary>Sends one GET when it starts, as the game's icon-ad fetcher does, and keeps the request.</summary>
public sealed class MonkeyFetcher : Behaviour
{
    public string url = "";

    public static WebRequest? Last { get; private set; }

    protected internal override void OnStarted() => Last = WebRequests.GetText(url, 1024);
}
