namespace Chalipa.Engine.Diagnostics;

/// <summary>
/// Raises an event to each of its listeners in the order they subscribed, each on its own: one
/// that throws is logged as an error with the message given, and the ones after it still hear
/// the event.
/// </summary>
public static class Listeners
{
    public static void Raise(Action? handlers, string failureMessage) =>
        Raise(handlers, 0, static (handler, _) => handler(), failureMessage);

    public static void Raise<T>(Action<T>? handlers, T arg, string failureMessage) =>
        Raise(handlers, arg, static (handler, a) => handler(a), failureMessage);

    /// <summary>Calls <paramref name="call"/> with each listener of <paramref name="handlers"/>, for a delegate type of any shape.</summary>
    public static void Raise<TDelegate>(TDelegate? handlers, Action<TDelegate> call, string failureMessage) where TDelegate : Delegate =>
        Raise(handlers, call, static (handler, c) => c(handler), failureMessage);

    /// <summary>
    /// Calls <paramref name="call"/> with each listener of <paramref name="handlers"/> and
    /// <paramref name="state"/> (the event's arguments), for a delegate type of any shape.
    /// </summary>
    public static void Raise<TDelegate, TState>(TDelegate? handlers, TState state, Action<TDelegate, TState> call, string failureMessage)
        where TDelegate : Delegate
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { call((TDelegate)handler, state); }
            catch (Exception e) { Log.Error(failureMessage, e); }
        }
    }
}
