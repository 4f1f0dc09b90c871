namespace Chalipa.TestSupport;

using Xunit;

/// <summary>A table of cases that needs a real window: skipped like <see cref="WindowFactAttribute"/> when no window can be shown.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowEnvironment.Required) return;
        if (WindowEnvironment.MissingReason() is { } reason) Skip = $"window test skipped: {reason}";
    }
}
