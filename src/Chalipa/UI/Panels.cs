namespace Chalipa.UI;

/// <summary>The main panels; the value is the panel's index in <see cref="GUIManager.AllPanels"/>.</summary>
public enum Panels
{
    Menu = 0,
    Game = 1,
    EndLevel = 2,
    StageMenu = 3,
    LevelMenu = 4,
    DailyChalenge = 5,
    Event = 6,
    Shop = 7,
    Achivments = 8,
    DailyReward = 9,
    DailyQuest = 10,
    DailyWheel = 11,
}
