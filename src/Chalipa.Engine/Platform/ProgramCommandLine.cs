namespace Chalipa.Engine.Platform;

using System.Globalization;
using System.Text;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Storage;

/// <summary>
/// The flags every program on the engine takes (the data folder, headless, a frame limit, a
/// screenshot, the console's log level, help), parsed without starting anything. A program adds
/// its own flags with <see cref="AddOption"/> before <see cref="Parse"/>. Values follow the flag as
/// the next argument or after "=".
/// </summary>
public class ProgramCommandLine
{
    private sealed record Option(string Name, string? ValueName, string Help, Func<string?, string?> Apply);

    private readonly List<Option> mOptions = [];
    private readonly string mProgramName;
    private readonly string mAppFolderName;

    /// <param name="programName">The name the help's usage line shows.</param>
    /// <param name="appFolderName">The data folder's name under $XDG_DATA_HOME, else ~/.local/share.</param>
    /// <param name="dataDirHelp">What the data folder keeps, for the help.</param>
    /// <param name="environment">Reads an environment variable; the process's own when null.</param>
    public ProgramCommandLine(string programName, string appFolderName, string dataDirHelp, Func<string, string?>? environment = null)
    {
        mProgramName = programName;
        mAppFolderName = appFolderName;
        var env = environment ?? Environment.GetEnvironmentVariable;
        DataDir = DataDirectory.Resolve(null, appFolderName, env);
        AddOption("--data-dir", "DIR", dataDirHelp, v =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "--data-dir needs a folder";
            DataDir = DataDirectory.Resolve(v, appFolderName, env);
            DataDirGiven = true;
            return null;
        });
        AddOption("--headless", null, "run without a window", _ => { Headless = true; return null; });
        AddOption("--frames", "N", "quit after N frames", v =>
        {
            if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                return $"--frames needs a whole number of at least 1, not \"{v}\"";
            Frames = n;
            return null;
        });
        AddOption("--screenshot", "PATH", "save the last frame as a PNG (window only)", v =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "--screenshot needs a file path";
            ScreenshotPath = Path.GetFullPath(v);
            return null;
        });
        AddOption("--log-level", "LEVEL", "debug, info, warning or error: what reaches the console", v =>
        {
            switch (v?.ToLowerInvariant())
            {
                case "debug": LogLevel = LogLevel.Debug; return null;
                case "info": LogLevel = LogLevel.Info; return null;
                case "warning": LogLevel = LogLevel.Warning; return null;
                case "error": LogLevel = LogLevel.Error; return null;
                default: return $"--log-level must be debug, info, warning or error, not \"{v}\"";
            }
        });
    }

    public string DataDir { get; private set; }

    /// <summary>The data folder came from --data-dir rather than the default.</summary>
    public bool DataDirGiven { get; private set; }
    public bool Headless { get; private set; }
    public long? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public LogLevel LogLevel { get; private set; } = LogLevel.Info;
    public bool Help { get; private set; }

    /// <summary>Why parsing failed, for the user.</summary>
    public string? Error { get; private set; }

    /// <summary>Adds a flag; <paramref name="apply"/> receives its value (null for a flag without one) and returns an error message or null.</summary>
    public void AddOption(string name, string? valueName, string help, Func<string?, string?> apply)
    {
        if (!name.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException("flags start with --", nameof(name));
        if (name == "--help" || mOptions.Any(o => o.Name == name)) throw new ArgumentException($"{name} is already a flag", nameof(name));
        mOptions.Add(new Option(name, valueName, help, apply));
    }

    /// <summary>Reads <paramref name="args"/>; false with <see cref="Error"/> set on an unknown flag, a missing or bad value.</summary>
    public bool Parse(IReadOnlyList<string> args)
    {
        Error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // --help is always last in the help, whatever a program adds
            var option = arg == "--help" ? HelpOption : mOptions.FirstOrDefault(o => o.Name == arg);
            if (option is null)
            {
                Error = arg.StartsWith('-') ? $"unknown flag {arg}" : $"unexpected argument \"{arg}\"";
                return false;
            }
            string? value = null;
            if (option.ValueName is not null)
            {
                if (inline is not null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else
                {
                    Error = $"{option.Name} needs a value ({option.ValueName})";
                    return false;
                }
            }
            else if (inline is not null)
            {
                Error = $"{option.Name} takes no value";
                return false;
            }
            var problem = option.Apply(value);
            if (problem is not null)
            {
                Error = problem;
                return false;
            }
        }
        if (Headless && ScreenshotPath is not null)
        {
            Error = "--screenshot needs a window; it cannot be used with --headless";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Reads <paramref name="args"/> as a program starts: a bad command line is told on standard
    /// error as "<paramref name="prefix"/>: why" (exit code 2), the help is printed (exit code 0), and
    /// the data folder is made and the console's log level set. A data folder that cannot be made is
    /// told in plain words: exit code 2 when --data-dir named it, 1 when it is the default one.
    /// Null when the program goes on.
    /// </summary>
    public int? Begin(IReadOnlyList<string> args, string prefix)
    {
        if (!Parse(args))
        {
            Console.Error.WriteLine($"{prefix}: {Error}");
            Console.Error.WriteLine("Run with --help to see the flags.");
            return 2;
        }
        if (Help)
        {
            Console.Write(HelpText);
            return 0;
        }
        if (MakeFolder(DataDir) is { } why)
        {
            Console.Error.WriteLine(DataDirGiven ? $"{prefix}: --data-dir: {why}" : $"{prefix}: the data folder {why}");
            return DataDirGiven ? 2 : 1;
        }
        Log.ConsoleLevel = LogLevel;
        return null;
    }

    /// <summary>Makes the folder <paramref name="dir"/> and its parents; why it cannot be, in plain words, or null.</summary>
    public static string? MakeFolder(string dir)
    {
        if (File.Exists(dir)) return $"{dir} is a file, not a folder";
        try
        {
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // the nearest part of the path that is there says why the rest cannot be made
            var existing = Path.GetDirectoryName(dir);
            while (existing is not null && !Path.Exists(existing)) existing = Path.GetDirectoryName(existing);
            if (existing is not null && File.Exists(existing)) return $"{dir} cannot be made: {existing} is a file, not a folder";
            if (e is UnauthorizedAccessException && existing is not null) return $"{dir} cannot be made: no permission to write in {existing}";
            return existing is null ? $"{dir} cannot be made" : $"{dir} cannot be made in {existing}";
        }
    }

    /// <summary>The least level the log file keeps: the console's, but never above info.</summary>
    public LogLevel FileLogLevel => (LogLevel)Math.Min((int)LogLevel, (int)LogLevel.Info);

    private Option HelpOption => new("--help", null, "show this help", _ => { Help = true; return null; });

    public string HelpText
    {
        get
        {
            var sb = new StringBuilder();
            sb.AppendLine($"Usage: {mProgramName} [flags]");
            sb.AppendLine();
            foreach (var o in mOptions.Append(HelpOption))
            {
                var left = o.ValueName is null ? o.Name : $"{o.Name} {o.ValueName}";
                sb.AppendLine($"  {left,-22} {o.Help}");
            }
            sb.AppendLine();
            sb.AppendLine($"The data folder defaults to $XDG_DATA_HOME/{mAppFolderName}, else ~/.local/share/{mAppFolderName}.");
            return sb.ToString();
        }
    }
}
