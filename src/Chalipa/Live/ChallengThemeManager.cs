namespace Chalipa.Live;

using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;

/// <summary>The looks of the twelve months (index = month) and of the events (by id).</summary>
public sealed class ChallengThemeManager : Behaviour
{
    public ChallengThemeAndBg[] Months = [];
    public ChallengThemeAndBg[] Others = [];

    public static ChallengThemeManager? Current => InstanceRegistry.Get<ChallengThemeManager>();

    public static ChallengThemeManager Instance => Current ?? throw new InvalidOperationException("ChallengThemeManager is not in the scene");

    protected override void Awake() => CurrentHost.Instances.Register(this);

    /// <summary>The month's look; a catalogue without it gives a plain look rather than failing.</summary>
    public ChallengThemeAndBg GetTheme(Month month)
    {
        var i = (int)month;
        return i >= 0 && i < Months.Length && Months[i] is { } look ? look : new ChallengThemeAndBg();
    }

    /// <summary>The event look of that id; the first one when none matches (a plain look when there are none).</summary>
    public ChallengThemeAndBg GetThemeWithID(string id)
    {
        foreach (var look in Others)
            if (look is not null && look.ID == id) return look;
        return Others.Length > 0 && Others[0] is { } first ? first : new ChallengThemeAndBg();
    }
}
