namespace Chalipa.Live;

using System.Collections;
using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Net;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;

/// <summary>
/// Asks the content server which version each market offers and tells whether the build's market
/// has a newer one. The last document that parsed is kept in the store for runs without network.
/// Without a content server nothing is asked and no update is ever reported.
/// </summary>
public sealed class VersionControler : Behaviour
{
    public const string VersionsKey = "Versions";
    public const string DocumentName = "Version.json";

    /// <summary>How long the check waits for the server's answer.</summary>
    public TimeSpan Timeout = TimeSpan.FromSeconds(10);

    /// <summary>The server asked; the launch's own unless set.</summary>
    public ContentServer? Server;

    private Routine? mCheck;

    /// <summary>Raised once a check has ended, with whether an update is offered.</summary>
    public static event Action<bool>? OnUpdateChecked;

    public static VersionControler? Current => InstanceRegistry.Get<VersionControler>();

    /// <summary>Whether the market the build was made for offers a newer version.</summary>
    public bool UpdateAvailble { get; private set; }

    /// <summary>The document the last check read; null until a check has ended.</summary>
    public MarketsVersion? MarketsVersion { get; private set; }

    /// <summary>Whether a check has ended (with a document, the stored one, or none).</summary>
    public bool Checked { get; private set; }

    /// <summary>Whether the last check read the server's answer (rather than the stored document or none).</summary>
    public bool FromServer { get; private set; }

    /// <summary>Why the last check did not use the server's answer, for the log and the tests.</summary>
    public string? LastProblem { get; private set; }

    /// <summary>Whether a check is waiting for the server now.</summary>
    public bool IsChecking => mCheck is { IsRunning: true };

    private ContentServer ActiveServer => Server ?? ContentServer.Current;

    /// <summary>The version document's address: the server, the package identifier, then "/Version.json"; null without a server.</summary>
    public string? URL => ActiveServer.Url(Uri.EscapeDataString(CurrentHost.Services.App.PackageId) + "/" + DocumentName);

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.OnDispose(() => OnUpdateChecked = null);
    }

    /// <summary>Starts the check for <paramref name="market"/>; a check already running is left to finish.</summary>
    public void CheckForUpdate(string market)
    {
        if (IsChecking) return;
        if (URL is not { } url)
        {
            Log.Info("no content server is set; the game does not look for updates");
            return;
        }
        mCheck = StartRoutine(Check(url, market));
    }

    private IEnumerator Check(string url, string market)
    {
        var request = Http.GetText(url, Timeout, VersionDocument.MaxBytes);
        while (!request.IsDone) yield return null;
        MarketsVersion? document = null;
        FromServer = false;
        LastProblem = null;
        if (request.Succeeded)
        {
            document = VersionDocument.Read(request.Text, out var error);
            if (document is not null)
            {
                FromServer = true;
                // only a document that parsed is kept: a portal's login page must not stand for the versions
                DataStore.Save(VersionsKey, request.Text!);
                DataStore.Flush();
            }
            else
            {
                LastProblem = "the server's version document is unusable: " + error;
                Log.Warning(LastProblem);
            }
        }
        else LastProblem = request.Error ?? request.Failure.ToString();
        document ??= Stored();
        Finish(document, market);
    }

    // the last document received, or an empty one
    private MarketsVersion Stored()
    {
        if (!DataStore.HasKey(VersionsKey)) return new MarketsVersion { Versions = [] };
        var stored = VersionDocument.Read(DataStore.Load(VersionsKey, ""), out var error);
        if (stored is null) Log.Warning("the stored version document is unusable: " + error);
        return stored ?? new MarketsVersion { Versions = [] };
    }

    private void Finish(MarketsVersion document, string market)
    {
        MarketsVersion = document;
        UpdateAvailble = IsUpdateAvailble(market);
        Checked = true;
        Log.Info($"version check for {market}: {(UpdateAvailble ? "an update is offered" : "no update")}{(FromServer ? "" : " (without the server's answer)")}");
        Listeners.Raise(OnUpdateChecked, UpdateAvailble, "an update-check listener failed");
    }

    /// <summary>
    /// Whether <paramref name="market"/> offers a version newer than the running one. A market that is
    /// not listed, or a version that is not a version string, never reports one.
    /// </summary>
    public bool IsUpdateAvailble(string market)
    {
        if (MarketsVersion is not { } document) return false;
        var offered = document.GetVersion(market);
        var running = CurrentHost.Services.App.Version;
        if (offered == running) return false;
        return VersionNumbers.IsNewer(offered, running);
    }

    /// <summary>The runs of decimal digits of <paramref name="ver"/>, in order; empty when it is not a version string.</summary>
    public static List<int> ConvertStringVersionToIntLIst(string ver) => [.. VersionNumbers.Parse(ver) ?? []];
}
