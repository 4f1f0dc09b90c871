namespace Chalipa.Engine.Tests.Hosting;

using Chalipa.Engine.Hosting;

public class CodeWarmupTests
{
    private static int mRuns;

    // a static constructor and methods with effects: compiling them ahead must run none of them
    private sealed class Noisy
    {
        public static readonly int Stamp = Interlocked.Increment(ref mRuns);

        public Noisy() => Interlocked.Increment(ref mRuns);

        public static void Touch() => Interlocked.Increment(ref mRuns);

        public int Twice(int x) => 2 * x + Stamp;
    }

    private sealed class Open<T>
    {
        public T? Value { get; set; }
    }

    private interface IShape
    {
        float Area();
    }

    private abstract class Shape : IShape
    {
        public abstract float Area();

        public static T Pick<T>(T a) => a;
    }

    [Fact]
    public async Task EveryPlainMethodIsCompiledAndNoneRunsWhileGenericsAndAbstractsAreLeft()
    {
        var compiled = await CodeWarmup.Start(() => [typeof(Noisy), typeof(Open<>), typeof(IShape), typeof(Shape)]).WaitAsync(TimeSpan.FromSeconds(30));
        // Noisy: its static and instance constructors, Touch and Twice; Shape: its constructor only
        Assert.Equal(5, compiled);
        Assert.Equal(0, Volatile.Read(ref mRuns));
    }

    [Fact]
    public void TheTypesOfTheNamespacesNamedComeInTheOrderNamedWithTheNamespacesUnderThem()
    {
        var types = CodeWarmup.TypesIn(typeof(Host).Assembly, "Chalipa.Engine.Timing", "Chalipa.Engine.Scene").ToList();
        var ranks = types.Select(t => t.Namespace!.StartsWith("Chalipa.Engine.Timing", StringComparison.Ordinal) ? 0 : 1).ToList();
        Assert.Contains(typeof(Chalipa.Engine.Timing.Clock), types);
        Assert.Contains(typeof(Chalipa.Engine.Scene.Node), types);
        Assert.DoesNotContain(typeof(Host), types);
        Assert.Equal(ranks.Order(), ranks);
        // "Chalipa.Engine.Scene" does not take a namespace that only begins with the same letters
        Assert.All(types, t => Assert.True(t.Namespace is "Chalipa.Engine.Timing" or "Chalipa.Engine.Scene" || t.Namespace!.StartsWith("Chalipa.Engine.Timing.", StringComparison.Ordinal) || t.Namespace.StartsWith("Chalipa.Engine.Scene.", StringComparison.Ordinal), t.FullName));
    }
}
