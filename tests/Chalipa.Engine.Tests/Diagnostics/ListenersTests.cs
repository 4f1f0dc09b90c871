/*
 * Checks how `Listeners.Raise` calls the handlers of a multicast delegate and what it logs when
 * one of them throws. `Errors` runs an action with a sink attached to the static `Log` and returns
 * the error messages logged meanwhile. The tests compare that list with what the handlers
 * themselves recorded, so both the calls and the failures are seen.
 */
namespace Chalipa.Engine.Tests.Diagnostics;

using Chalipa.Engine.Diagnostics;

public class ListenersTests
{
    private delegate void Moved(int from, int to);

    /// <summary>
    /// `Log` is static, so the sink and the console level are put back in `finally`, even when
    /// `raise` throws. The messages come back in the order they were logged.
    /// </summary>
    private static List<string> Errors(Action raise)
    {
        var errors = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        // The console is silenced for the run because the failures raised here are expected; the
        // sink must still get them.
        var console = Log.ConsoleLevel;
        Log.ConsoleLevel = LogLevel.None;
        Log.AddSink(Sink);
        try { raise(); }
        finally
        {
            Log.RemoveSink(Sink);
            Log.ConsoleLevel = console;
        }
        return errors;
    }

    [Fact]
    public void EachListenerHearsInTurnAndOneThatThrowsIsLoggedWithoutStoppingTheRest()
    {
        var heard = new List<string>();
        Action<string>? said = null;
        said += s => heard.Add("a " + s);
        // The throwing handler sits between the other two, so "c hi" can only be heard if the
        // raise goes on past it.
        said += _ => throw new InvalidOperationException("boom");
        said += s => heard.Add("c " + s);

        var errors = Errors(() => Listeners.Raise(said, "hi", "a speech listener failed"));

        Assert.Equal(["a hi", "c hi"], heard);
        var error = Assert.Single(errors);
        Assert.StartsWith("a speech listener failed: System.InvalidOperationException: boom", error);
    }

    [Fact]
    public void ListenersOfAnyDelegateTypeAndOfNoneAreRaised()
    {
        var heard = new List<string>();
        Action? ticked = null;
        // A delegate with no handlers is null, and raising it must do nothing.
        Listeners.Raise(ticked, "never logged");
        ticked += () => heard.Add("tick");
        ticked += () => throw new InvalidOperationException();
        Moved? moved = null;
        moved += (from, to) => heard.Add($"{from}->{to}");
        moved += (_, _) => throw new InvalidOperationException();
        Func<int>? counted = null;
        counted += () => { heard.Add("count"); return 1; };

        var errors = Errors(() =>
        {
            Listeners.Raise(ticked, "a tick listener failed");
            Listeners.Raise(moved, (3, 4), static (h, m) => h(m.Item1, m.Item2), "a move listener failed");
            Listeners.Raise(counted, static h => h(), "a count listener failed");
        });

        Assert.Equal(["tick", "3->4", "count"], heard);
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("a tick listener failed: ", errors[0]);
        Assert.StartsWith("a move listener failed: ", errors[1]);
    }
}
