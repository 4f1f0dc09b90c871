namespace Chalipa.Sandbox;

using System.Globalization;
using System.Text;
using Chalipa.Engine.Diagnostics;

/// <summary>The sandbox's flags, parsed without starting anything; values follow the flag as the next argument or after "=".</summary>
public sealed class SandboxCommandLine
{
    private sealed record Option(string Name, string? ValueName, string Help, Func<string?, string?> Apply);

    private readonly List<Option> mOptions = [];

    public SandboxCommandLine(Func<string, string?>? environment = null)
    {
        DataDir = DefaultDataDir(environment ?? Environment.GetEnvironmentVariable);
        Add("--data-dir", "DIR", "where chalipa.log and the window size are kept", v =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "--data-dir needs a folder";
            DataDir = Path.GetFullPath(v);
            return null;
        });
        Add("--headless", null, "run without a window", _ => { Headless = true; return null; });
        Add("--frames", "N", "quit after N frames", v =>
        {
            if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                return $"--frames needs a whole number of at least 1, not \"{v}\"";
            Frames = n;
            return null;
        });
        Add("--screenshot", "PATH", "save the last frame as a PNG (window only)", v =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "--screenshot needs a file path";
            ScreenshotPath = Path.GetFullPath(v);
            return null;
        });
        Add("--log-level", "LEVEL", "debug, info, warning or error: what reaches the console", v =>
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
        Add("--help", null, "show this help", _ => { Help = true; return null; });
    }

    public string DataDir { get; private set; }
    public bool Headless { get; private set; }
    public long? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public LogLevel LogLevel { get; private set; } = LogLevel.Info;
    public bool Help { get; private set; }

    /// <summary>Why parsing failed, for the user.</summary>
    public string? Error { get; private set; }

    private void Add(string name, string? valueName, string help, Func<string?, string?> apply) =>
        mOptions.Add(new Option(name, valueName, help, apply));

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
            sb.AppendLine("Usage: Chalipa.Sandbox [flags]");
            sb.AppendLine();
            foreach (var o in mOptions)
            {
                var left = o.ValueName is null ? o.Name : $"{o.Name} {o.ValueName}";
                sb.AppendLine($"  {left,-22} {o.Help}");
            }
            sb.AppendLine();
            sb.AppendLine("The data folder is the game's: $XDG_DATA_HOME/chalipa, else ~/.local/share/chalipa.");
            return sb.ToString();
        }
    }

    public static string DefaultDataDir(Func<string, string?> env)
    {
        var xdg = env("XDG_DATA_HOME");
        // relative values are to be ignored
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "chalipa");
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "chalipa");
    }
}
