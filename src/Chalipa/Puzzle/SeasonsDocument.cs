namespace Chalipa.Puzzle;

/// <summary><c>content/seasons.json</c>: the seasons in order, each with its stages.</summary>
public class SeasonsDocument
{
    public Session[] Sessions = [];
}
