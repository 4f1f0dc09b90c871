namespace Chalipa.Sandbox;

using Chalipa.Engine.Platform;

/// <summary>The sandbox's flags: the engine's own, with a data folder of the sandbox's.</summary>
public sealed class SandboxCommandLine(Func<string, string?>? environment = null)
    : ProgramCommandLine("Chalipa.Sandbox", DataFolderName, $"where {LogFileName} and the window size are kept", environment)
{
    public const string DataFolderName = "chalipa-sandbox";

    public const string LogFileName = "sandbox.log";
}
