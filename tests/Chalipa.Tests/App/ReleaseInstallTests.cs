/*
 * Runs the real install and uninstall scripts through bash and checks the files they leave behind.
 * MakeRelease builds a release folder under a temporary root, and Run starts a script with HOME
 * and the XDG variables pointed inside that root. ExecProgram decodes the menu entry, so the path
 * in it can be compared with the installed program's. One test follows install, launch, reinstall
 * and uninstall for several folder names; the other covers what the scripts must refuse or leave
 * alone.
 */
namespace Chalipa.Tests.App;

using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text;
using Chalipa.TestSupport;

/// <summary>
/// The player's install and uninstall scripts (packaging/), run on a release folder whose program is a
/// small shell script that prints its arguments, in a home folder of their own: where each file goes,
/// that the menu entry and the launcher start the installed program whatever the folder is called, and
/// that the uninstall removes what the install wrote and nothing else.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class ReleaseInstallTests : IDisposable
{
    private readonly DirectoryInfo mRoot = Directory.CreateTempSubdirectory("chalipa-install-");

    public void Dispose() => mRoot.Delete(recursive: true);

    /// <summary>
    /// Run passes this as HOME, so the scripts' default places fall under the temporary root and
    /// not in the home of whoever runs the tests.
    /// </summary>
    private string Home => Path.Combine(mRoot.FullName, "home");

    /// <summary>A release as make-release.sh lays it out, with a stand-in for the published program.</summary>
    private string MakeRelease()
    {
        // The scripts, menu template and icons are the repository's own, so a change to them is
        // what these tests exercise.
        var packaging = Path.Combine(Tools.RepositoryRoot(), "packaging");
        var release = Path.Combine(mRoot.FullName, "release");
        Directory.CreateDirectory(Path.Combine(release, "game", "content"));
        Directory.CreateDirectory(Path.Combine(release, "icons"));
        var program = Path.Combine(release, "game", "Chalipa");
        File.WriteAllText(program, "#!/bin/sh\necho \"chalipa ran: $*\"\n");
        // These bits are rwxr-xr-x; without the execute bits the installed launcher could not
        // start the program.
        File.SetUnixFileMode(program, (UnixFileMode)0b111_101_101);
        File.WriteAllText(Path.Combine(release, "game", "content", "seasons.json"), "[]");
        foreach (var name in new[] { "install.sh", "uninstall.sh", "chalipa.desktop.in" }) File.Copy(Path.Combine(packaging, name), Path.Combine(release, name));
        foreach (var size in new[] { 64, 128, 256 }) File.Copy(Path.Combine(packaging, "icon", $"chalipa-{size}.png"), Path.Combine(release, "icons", $"chalipa-{size}.png"));
        return release;
    }

    /// <summary>
    /// Returns the exit code and the standard output followed by the error output. A null dataHome
    /// or binHome leaves that variable unset for the script.
    /// </summary>
    private (int Code, string Output) Run(string script, string? dataHome, string? binHome, params string[] args)
    {
        var psi = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(script);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = Home;
        // The child inherits the test runner's environment, so values set there are removed first;
        // otherwise a null case would install into the developer's own folders.
        psi.Environment.Remove("XDG_DATA_HOME");
        psi.Environment.Remove("XDG_BIN_HOME");
        if (dataHome is not null) psi.Environment["XDG_DATA_HOME"] = dataHome;
        if (binHome is not null) psi.Environment["XDG_BIN_HOME"] = binHome;
        using var process = Process.Start(psi)!;
        // Both pipes are drained while the script runs; reading one to its end first could hang
        // once the script filled the other.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{script} did not finish in a minute");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>
    /// The program an Exec line of a menu entry starts, read the way the desktop reads it: the string
    /// value's escapes first, then one argument in double quotes with \ " ` $ escaped, and %% for %.
    /// </summary>
    private static string ExecProgram(string exec)
    {
        var value = new StringBuilder();
        for (var i = 0; i < exec.Length; i++)
        {
            if (exec[i] != '\\') { value.Append(exec[i]); continue; }
            var next = exec[++i];
            value.Append(next switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', '\\' => '\\', _ => throw new FormatException($"bad escape \\{next} in {exec}") });
        }
        var quoted = value.ToString();
        // The opening and closing quotes must enclose the whole value; a second quoted argument
        // would fail in the loop below, at its unescaped inner quote.
        Assert.True(quoted.Length >= 2 && quoted[0] == '"' && quoted[^1] == '"', $"Exec is not one quoted argument: {quoted}");
        var program = new StringBuilder();
        for (var i = 1; i < quoted.Length - 1; i++)
        {
            var c = quoted[i];
            if (c == '\\')
            {
                var next = quoted[++i];
                Assert.True(next is '"' or '`' or '$' or '\\', $"\\{next} is no escape inside quotes: {quoted}");
                program.Append(next);
            }
            else if (c == '%')
            {
                // A lone % would start a field code such as %f, so it must be doubled: 100%% in
                // the entry stands for 100% in the path.
                Assert.Equal('%', quoted[++i]);
                program.Append('%');
            }
            else
            {
                Assert.True(c is not ('"' or '`' or '$'), $"{c} is not escaped inside quotes: {quoted}");
                program.Append(c);
            }
        }
        return program.ToString();
    }

    /// <summary>
    /// The rows cover both variables unset, a relative data folder, plain absolute folders, and
    /// names full of characters that the shell or the menu entry treats specially.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("data", null)]
    [InlineData("/abs/data", "/abs/bin")]
    [InlineData("/my data 100% $HOME `x` \"q\" it's \\ here", "/bin's \"place\" $x")]
    public void TheInstallPutsEachPartInItsPlaceAndTheUninstallTakesThemAway(string? dataHome, string? binHome)
    {
        var release = MakeRelease();
        // absolute folders are made under the test's own; a relative XDG_DATA_HOME counts as unset
        string? Under(string? p) => p is not null && p.StartsWith('/') ? mRoot.FullName + p : p;
        // Plain concatenation is needed because Path.Combine would drop the root before a path
        // that starts with a slash. "/abs/data" lands below the test's root, while "data" stays
        // relative.
        dataHome = Under(dataHome);
        binHome = Under(binHome);
        // The expected places are worked out here independently of the script: the relative "data"
        // falls back to .local/share under Home.
        var data = dataHome is not null && dataHome.StartsWith('/') ? dataHome : Path.Combine(Home, ".local", "share");
        var bin = binHome ?? Path.Combine(Home, ".local", "bin");
        // The progress folder chalipa sits beside the program folder chalipa-game, and is filled
        // before the install so that the uninstall has something it must spare.
        var progress = Path.Combine(data, "chalipa", "chalipa.db");
        Directory.CreateDirectory(Path.GetDirectoryName(progress)!);
        File.WriteAllText(progress, "the player's progress");

        var (code, output) = Run(Path.Combine(release, "install.sh"), dataHome, binHome);
        Assert.True(code == 0, output);
        var program = Path.Combine(data, "chalipa-game", "Chalipa");
        Assert.True(File.Exists(program), output);
        Assert.True(File.Exists(Path.Combine(data, "chalipa-game", "content", "seasons.json")));
        foreach (var size in new[] { 64, 128, 256 })
        {
            var icon = Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "chalipa.png");
            Assert.Equal(File.ReadAllBytes(Path.Combine(release, "icons", $"chalipa-{size}.png")), File.ReadAllBytes(icon));
        }
        var entry = File.ReadAllLines(Path.Combine(data, "applications", "chalipa.desktop"));
        Assert.Contains("Name[fa]=چلیپا", entry);
        Assert.Contains("Icon=chalipa", entry);
        // Exec is a quoted command and needs both decoding passes, while TryExec is a plain string
        // in which only the doubled backslashes are undone. Single also fails if either key is
        // missing or repeated.
        Assert.Equal(program, ExecProgram(entry.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..]));
        Assert.Equal(program, entry.Single(l => l.StartsWith("TryExec=", StringComparison.Ordinal))["TryExec=".Length..].Replace(@"\\", @"\"));
        // The validator is optional: on a machine without it this check is passed over.
        if (WindowEnvironment.FindTool("desktop-file-validate") is { } validate)
        {
            // With -c, bash takes the tool as $0 and the entry as $1, so the spaces, quotes and
            // dollars in the path are not parsed as shell code.
            var (valid, why) = Run("-c", null, null, "\"$0\" \"$1\"", validate, Path.Combine(data, "applications", "chalipa.desktop"));
            Assert.True(valid == 0, why);
        }
        // Run hands the launcher to bash, which needs no execute bit, so the bit is checked
        // separately.
        Assert.True(File.GetUnixFileMode(Path.Combine(bin, "chalipa")).HasFlag(UnixFileMode.UserExecute));
        var (ran, said) = Run(Path.Combine(bin, "chalipa"), dataHome, binHome, "--headless", "two words");
        Assert.Equal(0, ran);
        Assert.Equal("chalipa ran: --headless two words", said.Trim());

        // a second install replaces the program; files it no longer ships go with the old one
        File.WriteAllText(Path.Combine(data, "chalipa-game", "left-over"), "");
        Assert.Equal(0, Run(Path.Combine(release, "install.sh"), dataHome, binHome).Code);
        Assert.False(File.Exists(Path.Combine(data, "chalipa-game", "left-over")));

        (code, output) = Run(Path.Combine(data, "chalipa-game", "uninstall.sh"), dataHome, binHome);
        Assert.True(code == 0, output);
        // The script just run is the installed copy, so it has to delete the folder it lies in.
        Assert.False(Directory.Exists(Path.Combine(data, "chalipa-game")), output);
        Assert.False(File.Exists(Path.Combine(data, "applications", "chalipa.desktop")));
        Assert.False(File.Exists(Path.Combine(bin, "chalipa")));
        // Looks for files alone, so empty icon folders may stay; the icons folder itself must
        // still exist, or the enumeration throws.
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(data, "icons"), "*", SearchOption.AllDirectories));
        Assert.Equal("the player's progress", File.ReadAllText(progress));
        Assert.Contains("your progress is kept in " + Path.Combine(data, "chalipa"), output);
    }

    [Fact]
    public void FilesOfTheSameNameThatTheInstallDidNotWriteAreLeftAlone()
    {
        var release = MakeRelease();
        var data = Path.Combine(Home, ".local", "share");
        var launcher = Path.Combine(Home, ".local", "bin", "chalipa");
        Directory.CreateDirectory(Path.GetDirectoryName(launcher)!);
        File.WriteAllText(launcher, "#!/bin/sh\necho my own chalipa\n");

        var (code, output) = Run(Path.Combine(release, "install.sh"), null, null);
        Assert.True(code == 0, output);
        Assert.Contains("is not this game's launcher; left as it is", output);
        // A foreign launcher does not stop the install: the program is still put in place and the
        // exit code is 0.
        Assert.True(File.Exists(Path.Combine(data, "chalipa-game", "Chalipa")));
        Assert.Equal(0, Run(Path.Combine(data, "chalipa-game", "uninstall.sh"), null, null).Code);
        Assert.Equal("#!/bin/sh\necho my own chalipa\n", File.ReadAllText(launcher));

        // a folder of the program's name that no install made is neither replaced nor removed
        var foreign = Path.Combine(data, "chalipa-game", "notes.txt");
        // The uninstall above removed this folder, so it is made anew with nothing in it but the
        // player's note.
        Directory.CreateDirectory(Path.GetDirectoryName(foreign)!);
        File.WriteAllText(foreign, "mine");
        (code, output) = Run(Path.Combine(release, "install.sh"), null, null);
        Assert.Equal(1, code);
        Assert.Contains("was not made by this installer", output);
        // The earlier uninstall took its menu entry away, so an entry here would mean that the
        // refused install had carried on.
        Assert.False(File.Exists(Path.Combine(data, "applications", "chalipa.desktop")));
        // The installed copy of the script is gone by now, so the release's own copy is run
        // against the foreign folder.
        Assert.Equal(1, Run(Path.Combine(release, "uninstall.sh"), null, null).Code);
        Assert.Equal("mine", File.ReadAllText(foreign));

        // a folder that is no release is refused with a word on how to make one
        (code, output) = Run(Path.Combine(release, "install.sh"), null, null, mRoot.FullName);
        // The argument names the folder to install from; the temporary root contains a release but
        // is not one itself.
        Assert.Equal(1, code);
        Assert.Contains("make-release.sh", output);
    }
}
