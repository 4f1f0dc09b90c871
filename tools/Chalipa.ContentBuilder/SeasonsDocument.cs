namespace Chalipa.ContentBuilder;

using Chalipa.Puzzle;

/// <summary>seasons.json: the game's seasons with their stages, and the season manager's three colours.</summary>
public sealed class SeasonsDocument
{
    public string CommingSoonColor = "";
    public string BlackColor = "";
    public string WhiteColor = "";
    public List<Session> Sessions = [];
}
