namespace Chalipa.Live;

/// <summary>The looks of <c>content/themes.json</c>: the twelve months and the events.</summary>
public sealed class ChallengeLooksDocument
{
    public ChallengThemeAndBg[] Months = [];
    public ChallengThemeAndBg[] Others = [];
}
