/*
 * Runs one content-builder command and turns its outcome into a process exit code. Main settles
 * the content root, then picks the command from the first argument; Show reads a level file and
 * draws one level, while the other commands hand their work to other classes. Code 1 reports a
 * failed check, a content error or a level that was not found, 2 stands for bad arguments and 3
 * for a missing word list.
 */
namespace Chalipa.ContentBuilder;

using Chalipa.Puzzle;

public static class Program
{
    private const string Usage = "usage: Chalipa.ContentBuilder build | check | show N [campaign|daily|event ID] | words | server OUTDIR [VERSION]";

    public static int Main(string[] args)
    {
        try
        {
            // An override wins; the folder search runs only without one, and before the command is
            // known.
            var root = ContentPaths.Override ?? FindContentRoot();
            switch (args.FirstOrDefault())
            {
                case "build":
                    return ContentBuild.Run(root);
                case "check":
                {
                    var clock = System.Diagnostics.Stopwatch.StartNew();
                    var report = ContentCheck.Run(root);
                    foreach (var v in report.Violations) Console.WriteLine(v);
                    Console.WriteLine($"{report.SummaryLine} ({clock.Elapsed.TotalSeconds:0.0}s)");
                    return report.Passed ? 0 : 1;
                }
                // The guard fails on a missing or non-numeric N, so "show abc" falls through to
                // the default case and prints the usage.
                case "show" when args.Length >= 2 && int.TryParse(args[1], out var number):
                    return Show(root, number, args.Skip(2).ToArray());
                case "server" when args.Length >= 2:
                    foreach (var file in ContentServerSample.Write(args[1], args.Length >= 3 ? args[2] : null)) Console.WriteLine(file);
                    return 0;
                case "words":
                {
                    var familiar = new FamiliarWords(WordLists.Load());
                    foreach (var w in familiar.Words) Console.WriteLine(w);
                    // The reject counts go to standard error so that redirected output holds only
                    // the words.
                    foreach (var (reason, count) in familiar.Rejected) Console.Error.WriteLine($"{reason}: {count}");
                    return 0;
                }
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        catch (MissingWordListException e)
        {
            // The text promises that nothing was written, so a command has to load the word lists
            // before it writes any output.
            Console.Error.WriteLine("error: " + e.Message + " Nothing was written.");
            return 3;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 2;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    private static int Show(string root, int number, string[] rest)
    {
        List<LevelDocument> levels;
        switch (rest.FirstOrDefault() ?? "campaign")
        {
            case "campaign":
                levels = ContentJson.Read<LevelListDocument>(Path.Combine(root, "levels", "campaign.json")).Levels;
                break;
            case "daily":
                levels = [.. ContentJson.Read<DailyListDocument>(Path.Combine(root, "levels", "daily.json")).Levels];
                break;
            case "event" when rest.Length >= 2 && int.TryParse(rest[1], out var id):
                // An unknown event ID yields an empty list, so it ends as "no level" with code 1
                // and not as a usage error.
                levels = ContentJson.Read<EventListDocument>(Path.Combine(root, "events.json")).Events.FirstOrDefault(e => e.Id == id)?.Levels ?? [];
                break;
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
        // Matches the level's own Number, not its place in the list.
        var level = levels.FirstOrDefault(l => l.Number == number);
        if (level is null) { Console.Error.WriteLine($"no level {number}"); return 1; }
        Console.Write(GridPrinter.Draw(level));
        return 0;
    }

    // The repository's content folder, found from the working directory, never the copy beside the build output.
    private static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Chalipa.slnx"))) return Path.Combine(dir.FullName, "content");
        // Reached once the walk has passed the top folder without meeting the solution file.
        return ContentPaths.Root;
    }
}
