namespace Chalipa.App;

using System.Globalization;
using System.Text;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Storage;

/// <summary>
/// The program's flags, parsed without starting anything. Other parts of the game add their own
/// flags with <see cref="AddOption"/> before <see cref="Parse"/>. Values follow the flag as the
/// next argument or after "=".
/// </summary>
public sealed class CommandLine
{
    private sealed record Option(string Name, string? ValueName, string Help, Func<string?, string?> Apply);

    private readonly List<Option> mOptions = [];

    public CommandLine(Func<string, string?>? environment = null)
    {
        var env = environment ?? Environment.GetEnvironmentVariable;
        DataDir = DataDirectory.Resolve(null, GameIdentity.DataFolderName, env);
        AddOption("--data-dir", "DIR", $"where progress, settings and {GameIdentity.LogFileName} are kept", v =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "--data-dir needs a folder";
            DataDir = DataDirectory.Resolve(v, GameIdentity.DataFolderName, env);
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
        AddOption("--autoplay", "N", "play N levels from the one in play with the built-in player, then quit", v =>
        {
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                return $"--autoplay needs a whole number of levels of at least 1, not \"{v}\"";
            Autoplay = n;
            return null;
        });
        AddOption("--help", null, "show this help", _ => { Help = true; return null; });
    }

    public string DataDir { get; private set; }
    public bool Headless { get; private set; }
    public long? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public LogLevel LogLevel { get; private set; } = LogLevel.Info;

    /// <summary>Levels the built-in player plays, when asked for.</summary>
    public int? Autoplay { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Why parsing failed, for the user.</summary>
    public string? Error { get; private set; }

    /// <summary>Adds a flag; <paramref name="apply"/> receives its value (null for a flag without one) and returns an error message or null.</summary>
    public void AddOption(string name, string? valueName, string help, Func<string?, string?> apply)
    {
        if (!name.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException("flags start with --", nameof(name));
        if (mOptions.Any(o => o.Name == name)) throw new ArgumentException($"{name} is already a flag", nameof(name));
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
            var option = mOptions.FirstOrDefault(o => o.Name == arg);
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

    public string HelpText
    {
        get
        {
            var sb = new StringBuilder();
            sb.AppendLine("Usage: Chalipa [flags]");
            sb.AppendLine();
            foreach (var o in mOptions)
            {
                var left = o.ValueName is null ? o.Name : $"{o.Name} {o.ValueName}";
                sb.AppendLine($"  {left,-22} {o.Help}");
            }
            sb.AppendLine();
            sb.AppendLine($"The data folder defaults to $XDG_DATA_HOME/{GameIdentity.DataFolderName}, else ~/.local/share/{GameIdentity.DataFolderName}.");
            return sb.ToString();
        }
    }
}
