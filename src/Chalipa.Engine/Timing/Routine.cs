namespace Chalipa.Engine.Timing;

using System.Collections;

/// <summary>A running routine: a stack of enumerators stepped frame by frame by its host's scheduler.</summary>
public sealed class Routine : RoutineWait
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double ResumeAt;
    internal long SteppedFrame = -1;

    internal Routine(IEnumerator body, object? owner)
    {
        Stack.Push(body);
        Owner = owner;
    }

    /// <summary>The behaviour (or other object) that started it; stopped with it.</summary>
    public object? Owner { get; }

    public bool IsFinished { get; internal set; }
    public bool IsStopped { get; internal set; }
    public bool IsRunning => !IsFinished && !IsStopped;
}
