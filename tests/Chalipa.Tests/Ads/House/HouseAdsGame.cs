/*
 * Starts a loopback web server and then a VersionGame that uses it as its content server, and
 * supplies the catalogue entries and pictures the house-ad tests serve. A test passes its routes
 * to the constructor, which applies them before the game exists, then awaits Settled before
 * looking at House or Links. The static helpers stand apart from the instance and are also used by
 * tests that build their own server.
 */
namespace Chalipa.Tests.Ads.House;

using Chalipa.Ads;
using Chalipa.Engine.Json;
using Chalipa.Engine.Platform;
using Chalipa.TestSupport;
using Chalipa.Tests.Version;
using SkiaSharp;

/// <summary>
/// A returning player's game whose content server is a real web server on 127.0.0.1 serving house
/// adverts: catalogues and pictures are routed by each test before the game starts.
/// </summary>
internal sealed class HouseAdsGame : IDisposable
{
    /// <summary>
    /// The paths are joined by plain concatenation, so HouseAdDocuments.Folder has to end with a
    /// slash.
    /// </summary>
    public const string Folder = "/" + HouseAdDocuments.Folder;
    public const string InterstitialPath = Folder + HouseAdDocuments.InterstitialFile;
    public const string NativePath = Folder + HouseAdDocuments.NativeFile;

    /// <summary>
    /// Without withServer the game gets no server address, although the server still runs. The seed
    /// is given the game's store to fill.
    /// </summary>
    public HouseAdsGame(Action<LoopbackHttpServer> routes, bool withServer = true, double timeoutSeconds = 5, Action<Chalipa.Engine.Storage.IKeyValueStore>? seed = null)
    {
        Server = new LoopbackHttpServer();
        Server.Text(VersionGame.DocumentPath, VersionGame.Document(("CafeBazaar", "0.0.1")));
        routes(Server);
        Game = new VersionGame("1.0.0", withServer ? Server.BaseUrl : null, store =>
        {
            seed?.Invoke(store);
            // The timeout is set in the store callback and only if a house controller exists by
            // then; otherwise the controller keeps its own.
            if (PelmirAdsControler.Instance is { } house) house.Timeout = TimeSpan.FromSeconds(timeoutSeconds);
        });
        Game.Game.Host.Services.Links.Launcher = Links;
    }

    public LoopbackHttpServer Server { get; }

    public VersionGame Game { get; }

    public RecordingLinkLauncher Links { get; } = new();

    /// <summary>
    /// Reads the current static instance, so it follows whichever game set it last and is of use
    /// only after one has started.
    /// </summary>
    public static PelmirAdsControler House => PelmirAdsControler.Instance!;

    /// <summary>Steps until neither catalogue is downloading and both have been tried.</summary>
    public async Task Settled()
    {
        // IsDownloading is also false before the first attempt, so IsInit is needed to tell
        // finished from not yet begun.
        Assert.True(await Game.PumpUntil(() => AdManager.Current is { IsInitialized: true } && House.IsInit && !House.IsDownloading, 20), "the house adverts never settled");
    }

    /// <summary>
    /// The colour is read as alpha, red, green, blue, so the default is opaque. PNG is lossless,
    /// and the quality value costs no detail.
    /// </summary>
    public static byte[] Png(int width, int height, uint colour = 0xFF3366CC)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(new SKColor(colour));
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// The answer is 200 with an image type whatever the bytes are, which lets a test serve text or
    /// an empty body as a picture.
    /// </summary>
    public static void Picture(LoopbackHttpServer server, string path, byte[] bytes) => server.Route(path, new LoopbackHttpServer.Body(200, "image/png", bytes));

    /// <summary>
    /// The picture addresses are relative and BannerPictures routes them below Folder, so the names
    /// in both methods must stay in step.
    /// </summary>
    public static PelmirInterstialBannerInfo Banner(string name, string? key = null) => new()
    {
        Key = key ?? "ir.other." + name,
        URL = "https://apps.chalipa.test/" + name,
        PortraitBannerURL = "pictures/" + name + "-portrait.png",
        LandScapeBannerURL = "pictures/" + name + "-landscape.png",
        ButtonURL = "pictures/" + name + "-button.png",
    };

    /// <summary>Routes the three pictures of <paramref name="name"/>'s banner.</summary>
    public static void BannerPictures(LoopbackHttpServer server, string name)
    {
        Picture(server, Folder + "pictures/" + name + "-portrait.png", Png(1000, 500));
        Picture(server, Folder + "pictures/" + name + "-landscape.png", Png(1200, 600));
        Picture(server, Folder + "pictures/" + name + "-button.png", Png(600, 150, 0xFF22AA44));
    }

    public static PelmirNativeBannerInfo Native(string name, string description, string? key = null) => new()
    {
        Key = key ?? "ir.other." + name,
        Title = "عنوان " + name,
        Description = description,
        ButtonText = "نصب",
        Url = "https://apps.chalipa.test/native/" + name,
        UrlOfPortrait = "pictures/" + name + "-np.png",
        UrlOfLandscape = "pictures/" + name + "-nl.png",
        UrlOfIcon = "pictures/" + name + "-icon.png",
    };

    /// <summary>
    /// The counterpart of Native: a changed suffix there would leave the advert's pictures without
    /// a route.
    /// </summary>
    public static void NativePictures(LoopbackHttpServer server, string name)
    {
        Picture(server, Folder + "pictures/" + name + "-np.png", Png(300, 500));
        Picture(server, Folder + "pictures/" + name + "-nl.png", Png(500, 300));
        Picture(server, Folder + "pictures/" + name + "-icon.png", Png(96, 96));
    }

    public static string Json<T>(T document) => JsonMapper.ToJson(document).Value!;

    public void Dispose()
    {
        // The game goes first, so it is not left running against a server that has already been
        // shut down.
        Game.Dispose();
        Server.Dispose();
    }
}
