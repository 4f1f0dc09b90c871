namespace Chalipa.Tests.App;

using Chalipa.TestSupport;

/// <summary>A machine without a sound device: the game plays silent and says so once, in its own words.</summary>
public class SoundlessStartTests
{
    private const string SilentWarning = "[Warning] no audio device; the game runs silent";

    [WindowFact]
    public async Task WithoutASoundDeviceTheGamesOwnWarningIsAllItSaysAboutSound()
    {
        await using var display = await TestDisplay.OpenAsync();
        var dir = Directory.CreateTempSubdirectory("chalipa-silent-").FullName;
        try
        {
            // on a machine with a sound card, an empty ALSA configuration and no sound server take the device away
            var environment = new Dictionary<string, string>();
            if (HasSoundCard())
            {
                var emptyConfig = Path.Combine(dir, "asound.conf");
                File.WriteAllText(emptyConfig, "");
                environment["ALSA_CONFIG_PATH"] = emptyConfig;
                environment["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "no-sound-server");
            }
            using var game = ChildGame.Start("Chalipa.dll", ["--data-dir", Path.Combine(dir, "data"), "--frames", "30"], display.Name, environment);
            Assert.Equal(0, await game.WaitForExit(60));
            await game.WaitForLine("stderr: [Info] starting in ", 5);
            var aboutSound = game.Lines.Where(l => l.Contains("ALSA", StringComparison.OrdinalIgnoreCase)
                                                   || l.Contains("audio", StringComparison.OrdinalIgnoreCase)
                                                   || l.Contains("sound", StringComparison.OrdinalIgnoreCase)).ToList();
            Assert.True(aboutSound.Count == 1, "lines about sound:\n" + string.Join("\n", aboutSound));
            Assert.EndsWith(SilentWarning, aboutSound[0], StringComparison.Ordinal);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>The kernel lists a sound card (no list, or its "no soundcards" line, is none).</summary>
    private static bool HasSoundCard()
    {
        const string cards = "/proc/asound/cards";
        return File.Exists(cards) && File.ReadLines(cards).Any(l => l.Trim().Length > 0 && !l.Contains("no soundcards", StringComparison.Ordinal));
    }
}
