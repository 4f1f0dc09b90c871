namespace Chalipa.Engine.Tests.Hosting;

using Chalipa.TestSupport;

/// <summary>The engine's sandbox program, built before these tests (the project reference) but not referenced by their code.</summary>
internal static class SandboxProgram
{
    /// <summary>The sandbox built beside these tests (same configuration).</summary>
    public static string Path => Tools.BuiltProgram(System.IO.Path.Combine("samples", "Chalipa.Sandbox"), "Chalipa.Sandbox.dll");
}
