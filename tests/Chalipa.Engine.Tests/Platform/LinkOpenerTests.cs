/*
 * Checks which links LinkOpener lets through to its launcher and how the desktop launcher hands
 * them on. Most tests use a recording launcher, so a refused link must leave no trace in either
 * the launcher or OpenedLinks. The last two run XdgOpenLauncher with a substitute program, one
 * that writes down its arguments and one that does not exist.
 */
namespace Chalipa.Engine.Tests.Platform;

using Chalipa.Engine.Platform;
using Chalipa.Engine.Tests.Support;

public class LinkOpenerTests
{
    [Theory]
    [InlineData("https://example.org/page?a=1&b=2", "https://example.org/page?a=1&b=2")]
    [InlineData("http://example.org", "http://example.org")]
    [InlineData("HTTPS://Example.org/x", "HTTPS://Example.org/x")]
    [InlineData("market://details?id=ir.chalipa.game", "market://details?id=ir.chalipa.game")]
    [InlineData("https://example.org/a b", null)]
    [InlineData("https://example.org/$(touch${IFS}/tmp/x);`id`", "https://example.org/$(touch${IFS}/tmp/x);`id`")]
    public void HttpHttpsAndMarketLinksPassAsOneArgument(string link, string? expected)
    {
        var launcher = new RecordingLinkLauncher();
        var opener = new LinkOpener(launcher);
        var opened = opener.Open(link);
        if (expected == null)
        {
            Assert.False(opened);
            Assert.Empty(launcher.Launched);
            return;
        }
        Assert.True(opened);
        Assert.Equal([expected], launcher.Launched);
        Assert.Equal([expected], opener.OpenedLinks);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript://example.org/%0Aalert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("ftp://example.org/file")]
    [InlineData("bazaar://details?id=ir.chalipa.game")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("--help")]
    [InlineData("-u https://example.org")]
    [InlineData("example.org")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("http:/example.org")]
    [InlineData("market:details?id=x")]
    [InlineData("https://")]
    [InlineData("https://example.org/\nrm -rf /")]
    [InlineData("")]
    [InlineData(null)]
    public void EverythingElseIsRefused(string? link)
    {
        var launcher = new RecordingLinkLauncher();
        var opener = new LinkOpener(launcher);
        Assert.False(opener.Open(link));
        Assert.Empty(launcher.Launched);
        Assert.Empty(opener.OpenedLinks);
    }

    [Fact]
    public void AnOverlongLinkIsRefused()
    {
        var opener = new LinkOpener(new RecordingLinkLauncher());
        // The prefix alone is 20 characters, so the link is 20 over the limit.
        Assert.False(opener.Open("https://example.org/" + new string('a', LinkOpener.MaxLinkLength)));
    }

    [Fact]
    public async Task TheDesktopLauncherGetsTheLinkAsItsOnlyArgument()
    {
        // The script and its output live in a temporary folder that is removed when the test ends.
        using var dir = new TempFolder();
        var output = dir.File("args.txt");
        // A stand-in for xdg-open that writes out each argument it receives on its own line.
        var script = dir.File("fake-open");
        File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{output}'; done\n");
        // The rest needs a Unix shell and file modes, so on Windows the test ends here.
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var opener = new LinkOpener(new XdgOpenLauncher { Program = script });
        // A shell would run $(id) and split the command at the semicolon; the single unchanged
        // line expected below shows that none interpreted the link.
        const string link = "https://example.org/p?q=1&r=$(id);x";
        Assert.True(opener.Open(link));

        // The script runs as a separate process and may write after Open has returned, so the file
        // is polled for up to 10 seconds.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(output) && DateTime.UtcNow < deadline) await Task.Delay(5);
        Assert.True(File.Exists(output));
        Assert.Equal(["https://example.org/p?q=1&r=$(id);x"], File.ReadAllLines(output));
    }

    [Fact]
    public void AMissingOpenerIsAFailureNotACrash()
    {
        var opener = new LinkOpener(new XdgOpenLauncher { Program = "/nonexistent/xdg-open" });
        // The failed start must come back as false, not as an exception, and must not be listed as
        // opened.
        Assert.False(opener.Open("https://example.org/"));
        Assert.Empty(opener.OpenedLinks);
    }
}
