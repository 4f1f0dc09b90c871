namespace Chalipa.Tests.Puzzle;

/// <summary>A random source whose integer draws are chosen by the test.</summary>
internal sealed class FixedRandom(int value) : Random
{
    public int Value = value;

    public override int Next(int minValue, int maxValue) => Math.Clamp(Value, minValue, maxValue - 1);
}
