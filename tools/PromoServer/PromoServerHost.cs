using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace PromoServer;

/// <summary>
/// The reference cross-promotion server on this machine only: "/api/appList" answers the catalogue,
/// "/api/titleTile" the promotion of a game the device does not have yet, "/promo/ID.png" and "/promo/ID.html" its
/// picture and page. For trials of the failure paths, the same calls under "/trial/NAME" misbehave on purpose
/// (see <see cref="Trials"/>).
/// </summary>
public sealed class PromoServerHost : IAsyncDisposable
{
    /// <summary>The misbehaviours under "/trial/NAME".</summary>
    public static readonly string[] Trials = ["error500", "notarray", "nopage", "packaged", "slow", "huge", "badpicture", "bigpicture",
        "hugepicture", "damagedpicture", "redirectlocal", "redirectaway", "redirectpicture", "redirectloop", "httppage"];

    /// <summary>Where the redirect trials send the game when it must not follow: plain http to another machine.</summary>
    public const string AwayAddress = "http://promo.example";

    readonly WebApplication app;
    readonly Dictionary<string, byte[]> pictures = new();

    /// <summary>The origin to point the game at, for example "http://127.0.0.1:5080".</summary>
    public string BaseUrl { get; private set; } = "";

    /// <summary>The body of the latest title-tile request (for tests).</summary>
    public string? LastTitleTileRequest { get; private set; }

    PromoServerHost(WebApplication app) => this.app = app;

    /// <summary>Starts on the loopback address; port 0 takes a free one.</summary>
    public static async Task<PromoServerHost> StartAsync(int port = 0, bool quiet = true)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
        builder.Logging.ClearProviders();
        if (!quiet) builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        var app = builder.Build();
        var host = new PromoServerHost(app);
        host.Map();
        await app.StartAsync().ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        host.BaseUrl = address.Replace("[::1]", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
        return host;
    }

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    void Map()
    {
        app.MapPost("/api/appList", () => AppList(""));
        app.MapPost("/trial/{trial}/api/appList", (HttpRequest r, string trial) => Redirect(r, trial, "/api/appList") ?? AppList(trial));
        app.MapPost("/api/titleTile", (HttpRequest r) => TitleTile(r, "", r.HttpContext.RequestAborted));
        app.MapPost("/trial/{trial}/api/titleTile", (HttpRequest r, string trial) => TitleTile(r, trial, r.HttpContext.RequestAborted));
        app.MapGet("/promo/{id}.png", (string id) => Picture(id, ""));
        app.MapGet("/trial/{trial}/promo/{id}.png", (HttpRequest r, string id, string trial) => Picture(id, trial, r));
        app.MapGet("/promo/{id}.html", (string id) => Page(id));
    }

    static IResult AppList(string trial)
    {
        var apps = Catalogue.Apps.Select(a => new Dictionary<string, object?>
        {
            ["bundle_id"] = a.BundleId,
            ["name"] = a.Name,
            ["installed"] = false,
            ["url_scheme"] = a.UrlScheme,
            ["company_name"] = Catalogue.CompanyName,
        }).ToList();
        return trial switch
        {
            "error500" => new Failure(),
            "notarray" => Results.Json(new { apps }),
            "huge" => Results.Text("[" + string.Join(",", Enumerable.Repeat(JsonSerializer.Serialize(apps[0]), 20000)) + "]", "application/json"),
            _ => Results.Json(apps),
        };
    }

    async Task<IResult> TitleTile(HttpRequest request, string trial, CancellationToken aborted)
    {
        using var reader = new StreamReader(request.Body);
        var body = await reader.ReadToEndAsync(aborted).ConfigureAwait(false);
        LastTitleTileRequest = body;
        if (trial == "slow") await Task.Delay(TimeSpan.FromSeconds(30), aborted).ConfigureAwait(false);
        var (installed, asking) = Installed(body);
        var pick = Catalogue.Pick(installed, asking);
        var origin = $"{request.Scheme}://{request.Host}";
        var prefix = trial.Length > 0 ? "/trial/" + trial : "";
        var answer = new Dictionary<string, object?>
        {
            ["image_url"] = trial == "packaged" ? "%streamingAssetsPath%/Textures/HairAtlas.png" : $"{origin}{prefix}/promo/{pick.UrlScheme}.png",
            ["page_url"] = $"{origin}/promo/{pick.UrlScheme}.html",
            ["campaign_id"] = pick.Campaign,
            ["campaign_name"] = pick.Name + " launch",
            ["promo_id"] = pick.UrlScheme + "-tile",
        };
        if (trial == "nopage") answer.Remove("page_url");
        if (trial == "httppage") answer["page_url"] = $"{AwayAddress}/promo/{pick.UrlScheme}.html";
        return Results.Json(answer);
    }

    /// <summary>The installed games of a title-tile request; its "apps" member is the app list as JSON text.</summary>
    static (HashSet<string> Installed, string? Asking) Installed(string body)
    {
        var installed = new HashSet<string>(StringComparer.Ordinal);
        string? asking = null;
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.TryGetProperty("bundle_id", out var b) && b.ValueKind == JsonValueKind.String) asking = b.GetString();
            if (doc.RootElement.TryGetProperty("apps", out var apps) && apps.ValueKind == JsonValueKind.String)
            {
                using var list = JsonDocument.Parse(apps.GetString()!);
                foreach (var app in list.RootElement.EnumerateArray())
                    if (app.TryGetProperty("installed", out var i) && i.ValueKind == JsonValueKind.True && app.TryGetProperty("bundle_id", out var id))
                        installed.Add(id.GetString() ?? "");
            }
        }
        catch (JsonException)
        {
            // A request that cannot be read gets the first game.
        }
        return (installed, asking);
    }

    /// <summary>
    /// The redirect trials' first hop: "redirectlocal" sends the app list to the plain route on this machine (a 307,
    /// to be followed), "redirectaway" to plain http elsewhere (a 302, to be refused), "redirectloop" back to itself.
    /// </summary>
    static IResult? Redirect(HttpRequest request, string trial, string path)
    {
        var origin = $"{request.Scheme}://{request.Host}";
        return trial switch
        {
            "redirectlocal" => new Moved(307, origin + path),
            "redirectaway" => new Moved(302, AwayAddress + path),
            "redirectloop" => new Moved(307, $"{origin}/trial/{trial}{path}"),
            _ => null,
        };
    }

    IResult Picture(string id, string trial, HttpRequest? request = null)
    {
        if (trial == "badpicture") return Results.Bytes("this is not a picture"u8.ToArray(), "image/png");
        if (trial == "bigpicture") return Results.Bytes(BigPictureHeader(0x1000), "image/png");
        if (trial == "hugepicture") return Results.Bytes(BigPictureHeader(60000), "image/png");
        if (trial == "redirectpicture") return new Moved(307, $"{AwayAddress}/promo/{id}.png");
        var app = Catalogue.Find(id);
        if (app == null) return Results.NotFound();
        byte[] png;
        lock (pictures)
            if (!pictures.TryGetValue(id, out png!)) pictures[id] = png = PromoPicture.Png(app);
        if (trial == "damagedpicture") return Results.Bytes(Damaged(png), "image/png");
        return Results.Bytes(png, "image/png");
    }

    /// <summary>A small PNG whose header claims <paramref name="side"/> × <paramref name="side"/> pixels.</summary>
    static byte[] BigPictureHeader(int side)
    {
        var png = PromoPicture.Png(Catalogue.Apps[0]);
        // Width and height are the first eight bytes of the header chunk's data; the checksum is left stale.
        byte[] bytes = [(byte)(side >> 24), (byte)(side >> 16), (byte)(side >> 8), (byte)side];
        bytes.CopyTo(png, 16);
        bytes.CopyTo(png, 20);
        return png;
    }

    /// <summary>The picture with its header intact and the compressed pixels after it overwritten.</summary>
    static byte[] Damaged(byte[] png)
    {
        var copy = (byte[])png.Clone();
        // Past the signature and the header chunk (33 bytes), every byte but the last chunk is scrambled.
        for (var i = 41; i < copy.Length - 12; i++) copy[i] = (byte)(copy[i] * 31 + 7);
        return copy;
    }

    static IResult Page(string id)
    {
        var app = Catalogue.Find(id);
        if (app == null) return Results.NotFound();
        var name = WebUtility.HtmlEncode(app.Name);
        return Results.Content($"""
            <!doctype html><html><head><meta charset="utf-8"><title>{name}</title></head>
            <body style="font-family:sans-serif;text-align:center;margin-top:4em">
            <img src="/promo/{WebUtility.HtmlEncode(app.UrlScheme)}.png" width="256" height="256" alt="">
            <h1>{name}</h1><p>Another game by {Catalogue.CompanyName}.</p><p>(Reference cross-promotion server)</p>
            </body></html>
            """, "text/html; charset=utf-8");
    }

    /// <summary>A redirect with its status and new address.</summary>
    sealed class Moved(int status, string location) : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            context.Response.StatusCode = status;
            context.Response.Headers.Location = location;
            return Task.CompletedTask;
        }
    }

    /// <summary>An internal error that still sends headers, as a failing deployment would.</summary>
    sealed class Failure : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            context.Response.StatusCode = 500;
            context.Response.Headers["X-Trial"] = "error500";
            return context.Response.WriteAsync("the service fell over");
        }
    }
}
