namespace Chalipa.Player;

/// <summary>Where quest stars go: the quest manager registers itself under this interface.</summary>
public interface IQuestStarSink
{
    void AddStar(int amount);
}
