/*
 * Loads two Persian word lists from the system's spelling dictionaries, one read from a file and
 * the other from the output of the aspell command. Both readers pass each entry through
 * PersianWords.Normalise, drop those it refuses and keep source order and duplicates. A source
 * that cannot be found raises MissingWordListException with an install hint, so Load returns both
 * lists or nothing.
 */
namespace Chalipa.ContentBuilder;

using System.Diagnostics;

/// <summary>
/// The two source lists, normalised: the general list (aspell's fa-generic, common words) and the
/// inflected list (hunspell's fa_IR). Entries with a zero-width non-joiner are kept here, since the
/// familiarity rules look up inflected forms; the dictionary drops them.
/// </summary>
public sealed class WordLists
{
    public const string HunspellPath = "/usr/share/hunspell/fa_IR.dic";

    public required IReadOnlyList<string> General { get; init; }
    public required IReadOnlyList<string> Inflected { get; init; }

    public static WordLists Load()
    {
        // Read first, so a missing file fails before the aspell process is started.
        var inflected = ReadHunspell();
        var general = ReadAspell();
        return new WordLists { General = general, Inflected = inflected };
    }

    private static List<string> ReadHunspell()
    {
        if (!File.Exists(HunspellPath))
            throw new MissingWordListException($"{HunspellPath} is missing: install the Debian package myspell-fa (apt-get install myspell-fa).");
        var result = new List<string>();
        var first = true;
        foreach (var line in File.ReadLines(HunspellPath))
        {
            // The first line is the entry count.
            if (first) { first = false; continue; }
            var slash = line.IndexOf('/');
            // Cuts the affix flags that follow a slash: an entry "abc/XY" is passed on as "abc". A
            // line without a slash is used whole.
            var w = PersianWords.Normalise(slash >= 0 ? line[..slash] : line);
            if (w is not null) result.Add(w);
        }
        return result;
    }

    private static List<string> ReadAspell()
    {
        const string hint = "the Persian aspell dictionary is missing: install the Debian packages aspell and aspell-fa (apt-get install aspell aspell-fa).";
        var start = new ProcessStartInfo("aspell", ["-d", "fa-generic", "dump", "master"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
            StandardOutputEncoding = System.Text.Encoding.UTF8,
        };
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new MissingWordListException(hint);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws Win32Exception when the executable cannot be started, for
            // example because it is not installed.
            throw new MissingWordListException(hint);
        }
        using (process)
        {
            var result = new List<string>();
            string? line;
            // Output is drained to its end before WaitForExit; waiting first could hang, with
            // aspell blocked on a full pipe.
            while ((line = process.StandardOutput.ReadLine()) is not null)
            {
                var w = PersianWords.Normalise(line);
                if (w is not null) result.Add(w);
            }
            process.WaitForExit();
            // The exit code is only available after the wait. An empty result counts as a missing
            // dictionary too, even when aspell reports success.
            if (process.ExitCode != 0 || result.Count == 0)
                throw new MissingWordListException(hint);
            return result;
        }
    }
}
