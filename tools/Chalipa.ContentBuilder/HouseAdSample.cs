/*
 * Builds a small set of advert catalogues and the pictures they point to from one table of apps.
 * Write first makes an interstitial and a native catalogue per language, passing each through
 * Checked before it is written, then has HouseAdPainter draw the pictures. Catalogue entries and
 * picture files meet only by name: Interstitial and Native compose the same slug, shape and "-en"
 * suffix that Write uses when saving, so a change to the naming must be made in both places.
 */
namespace Chalipa.ContentBuilder;

using Chalipa.Ads;
using Chalipa.Engine.Json;

/// <summary>
/// The sample house adverts of the content server folder: both catalogues in Persian and English
/// and their pictures, drawn here, under "PelmirAds/". Pictures are named relative to the catalogues,
/// so the folder works from whatever address it is served.
/// </summary>
public static class HouseAdSample
{
    /// <summary>One advertised app of the sample.</summary>
    public sealed record App(string Key, string Slug, string TitleFa, string TitleEn, string DescriptionFa, string DescriptionEn,
        string ButtonFa, string ButtonEn, uint Colour, uint Accent);

    /// <summary>
    /// Slug goes into the picture names and must be unique, or one app's pictures would replace
    /// another's. Key goes into the link, and its length also sets the tile pattern of the drawn
    /// icon.
    /// </summary>
    public static readonly App[] Apps =
    [
        new("ir.chalipa.hesab", "hesab", "حساب‌باز", "Hesab Baz", "هر روز چند دقیقه حساب ذهنی سریع؛ رکورد خودت را بشکن و ذهنت را تیز نگه دار!",
            "A few minutes of quick mental arithmetic a day: beat your own record and keep your mind sharp.", "دریافت رایگان", "Get it free", 0xFF2E7DD7, 0xFFFFC93C),
        new("ir.chalipa.rangin", "rangin", "رنگین", "Rangin", "رنگ‌ها را جور کن، مرحله به مرحله جلو برو و جایزه بگیر.",
            "Match the colours, climb level by level and win prizes.", "نصب کن", "Install", 0xFFD6457A, 0xFF7BE0AD),
        new("ir.chalipa.sokhan", "sokhan", "سخن", "Sokhan", "ضرب‌المثل‌های فارسی را کامل کن و با دوستانت مسابقه بده.",
            "Complete Persian proverbs and race your friends.", "بازی کن", "Play", 0xFF6B4FBB, 0xFFFF8A5B),
    ];

    /// <summary>Adds the catalogues and pictures under <paramref name="outDir"/> to <paramref name="files"/>; returns their paths.</summary>
    public static IReadOnlyList<string> Write(AtomicFiles files, string outDir, string packageId)
    {
        var folder = Path.Combine(outDir, HouseAdDocuments.Folder.TrimEnd('/'));
        var written = new List<string>();
        // Writes one catalogue with a closing line break and records its path, so the returned
        // list matches what was handed to the writer.
        void Text(string name, string text)
        {
            var path = Path.Combine(folder, name);
            files.Write(path, text + "\n");
            written.Add(path);
        }
        // The subfolder name must stay equal to the "pictures/" prefix used in the catalogue
        // entries.
        void Picture(string name, byte[] png)
        {
            var path = Path.Combine(folder, "pictures", name);
            files.Write(path, png);
            written.Add(path);
        }

        // Persian comes first, then English; the flag picks the texts, the picture suffix and the
        // catalogue's file name together.
        foreach (var english in new[] { false, true })
        {
            // The entry added next borrows the Persian pictures of the "hesab" app in both
            // languages, so no pictures are drawn for it; renaming that slug means changing those
            // three paths as well.
            var interstitials = new PelmirInterstialBanners { Banners = [.. Apps.Select(a => Interstitial(a, english))] };
            // the game's own entry shows that a game never advertises itself
            interstitials.Banners.Add(new PelmirInterstialBannerInfo
            {
                Key = packageId, URL = "https://chalipa.example/apps/" + packageId,
                PortraitBannerURL = "pictures/hesab-portrait.png", LandScapeBannerURL = "pictures/hesab-landscape.png", ButtonURL = "pictures/hesab-button.png",
            });
            var natives = new PelmirNativeBanners { NativePelmirBanners = [.. Apps.Select(a => Native(a, english))] };
            // The lambda turns the reader's answer into the form Checked expects: the error text
            // when nothing could be read, null when reading worked. Checked runs before Text is
            // entered, so a catalogue that fails is not written.
            Text(english ? HouseAdDocuments.InterstitialEnglishFile : HouseAdDocuments.InterstitialFile, Checked(interstitials, t => HouseAdDocuments.ReadInterstitials(t, out var e) is null ? e : null));
            Text(english ? HouseAdDocuments.NativeEnglishFile : HouseAdDocuments.NativeFile, Checked(natives, t => HouseAdDocuments.ReadNatives(t, out var e) is null ? e : null));
        }
        // Seven pictures per app: two shapes in two languages, a button in two languages, and one
        // icon, which carries no text. With three apps and four catalogues the returned list holds
        // 25 paths.
        foreach (var app in Apps)
        {
            // Swapping the two sizes is enough to change the layout, as the painter picks it by
            // comparing width with height.
            Picture(app.Slug + "-portrait.png", HouseAdPainter.Banner(app, 720, 1280, false));
            Picture(app.Slug + "-landscape.png", HouseAdPainter.Banner(app, 1280, 720, false));
            Picture(app.Slug + "-portrait-en.png", HouseAdPainter.Banner(app, 720, 1280, true));
            Picture(app.Slug + "-landscape-en.png", HouseAdPainter.Banner(app, 1280, 720, true));
            Picture(app.Slug + "-button.png", HouseAdPainter.Button(app, false));
            Picture(app.Slug + "-button-en.png", HouseAdPainter.Button(app, true));
            Picture(app.Slug + "-icon.png", HouseAdPainter.Icon(app, 192));
        }
        return written;
    }

    private static string Link(App app) => "https://chalipa.example/apps/" + app.Key;

    /// <summary>
    /// The three picture paths are relative and must name files that Write saves for the same slug
    /// and language.
    /// </summary>
    private static PelmirInterstialBannerInfo Interstitial(App app, bool english)
    {
        var en = english ? "-en" : "";
        return new PelmirInterstialBannerInfo
        {
            Key = app.Key,
            URL = Link(app),
            PortraitBannerURL = $"pictures/{app.Slug}-portrait{en}.png",
            LandScapeBannerURL = $"pictures/{app.Slug}-landscape{en}.png",
            ButtonURL = $"pictures/{app.Slug}-button{en}.png",
        };
    }

    /// <summary>
    /// Unlike the other pictures the icon takes no language suffix, because one icon serves both
    /// catalogues.
    /// </summary>
    private static PelmirNativeBannerInfo Native(App app, bool english)
    {
        var en = english ? "-en" : "";
        return new PelmirNativeBannerInfo
        {
            Key = app.Key,
            Title = english ? app.TitleEn : app.TitleFa,
            Description = english ? app.DescriptionEn : app.DescriptionFa,
            ButtonText = english ? app.ButtonEn : app.ButtonFa,
            Url = Link(app),
            UrlOfPortrait = $"pictures/{app.Slug}-portrait{en}.png",
            UrlOfLandscape = $"pictures/{app.Slug}-landscape{en}.png",
            UrlOfIcon = $"pictures/{app.Slug}-icon.png",
        };
    }

    // the game's own reader must take what is written
    private static string Checked<T>(T document, Func<string, string?> problem)
    {
        var json = JsonMapper.ToJson(document, indented: true);
        if (!json.Ok) throw new InvalidOperationException("a sample house-ad catalogue could not be written: " + json.Error);
        if (problem(json.Value!) is { } error) throw new InvalidOperationException("a sample house-ad catalogue does not read back: " + error);
        return json.Value!;
    }
}
