using System.Net;
using Playhouse.PromoServer;

// A local stand-in for the cross-promotion ad server, for trying the game's icons and their failure cases:
//   dotnet run --project tools/PromoServer [-- --urls http://127.0.0.1:5077]
//   playhouse --promo-url http://127.0.0.1:5077/ads        (also /fail500, /slow, /huge, /notimage, /badlinks)
var builder = WebApplication.CreateBuilder(args);
var urls = builder.Configuration["urls"] ?? "http://127.0.0.1:5077";
foreach (var url in urls.Split(';', StringSplitOptions.RemoveEmptyEntries))
{
    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) || !IPAddress.IsLoopback(address))
    {
        Console.Error.WriteLine($"promo server: {url} is not a loopback address (use http://127.0.0.1:PORT); it serves this machine only");
        return 2;
    }
}
builder.WebHost.UseUrls(urls);

var icons = new Dictionary<string, byte[]>(StringComparer.Ordinal);
foreach (var name in SampleAds.IconNames)
{
    icons[name] = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "icons", name + ".png"));
}

var app = builder.Build();
string Origin(HttpRequest r) => $"{r.Scheme}://{r.Host}";

app.MapGet("/ads", (HttpRequest r) => Results.Json(SampleAds.List(Origin(r))));
app.MapGet("/icons/{name}.png", (string name) => icons.TryGetValue(name, out var png) ? Results.Bytes(png, "image/png") : Results.NotFound());
app.MapGet("/hit/{id:int}", (int id, ILogger<Program> log) =>
{
    log.LogInformation("hit on ad {Id}", id);
    return Results.NoContent();
});

// Faults, each a list endpoint of its own.
app.MapGet("/fail500", () => Results.Problem("the ad server is failing on purpose", statusCode: 500));
app.MapGet("/slow", async (HttpRequest r, CancellationToken token) =>
{
    // Longer than the game's 10 s request timeout.
    await Task.Delay(TimeSpan.FromSeconds(30), token);
    return Results.Json(SampleAds.List(Origin(r)));
});
app.MapGet("/huge", async (HttpResponse response, CancellationToken token) =>
{
    // 5 MiB with no length announced, so only reading it shows the size.
    response.ContentType = "application/json";
    var chunk = new byte[64 * 1024];
    Array.Fill(chunk, (byte)' ');
    await response.Body.WriteAsync("["u8.ToArray(), token);
    for (var i = 0; i < 80; i++)
    {
        await response.Body.WriteAsync(chunk, token);
    }
    await response.Body.WriteAsync("]"u8.ToArray(), token);
});
app.MapGet("/notimage", (HttpRequest r) => Results.Json(SampleAds.List(Origin(r), "/notimage/icons")));
app.MapGet("/notimage/icons/{name}.png", () => Results.Text("<html><body>this is not a picture</body></html>", "text/html"));
app.MapGet("/badlinks", (HttpRequest r) => Results.Json(SampleAds.BadLinks(Origin(r))));

app.Run();
return 0;
