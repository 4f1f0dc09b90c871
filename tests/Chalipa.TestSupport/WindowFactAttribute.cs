namespace Chalipa.TestSupport;

using Xunit;

/// <summary>A test that needs a real window: skipped, saying why, when the machine has no way to show one, unless CHALIPA_REQUIRE_WINDOW=1 (then it runs and fails).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowEnvironment.Required) return;
        if (WindowEnvironment.MissingReason() is { } reason) Skip = $"window test skipped: {reason}";
    }
}
