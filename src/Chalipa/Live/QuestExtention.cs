/*
 * Turns a quest into its Persian display sentence by picking a template by type and inserting the
 * goal; nothing is cached, so each call reflects the quest and player as they are then.
 */
namespace Chalipa.Live;

using System.Globalization;


/// <summary>The line of text each quest shows.</summary>
public static class QuestExtention
{
    /// <summary>
    /// Only PassLevel reads progress: it names a target level, unlocked level plus goal minus
    /// amount. With level 12 unlocked, goal 3 and amount 0 it shows 15; at level 13 with amount 1
    /// it still shows 15. Without a player the level counts as 0, and the long sum cannot overflow.
    /// </summary>
    public static string Description(this Quest quest)
    {
        var g = quest.Goal.ToString(CultureInfo.InvariantCulture);
        // A type without an arm yields the literal text "Null" instead of throwing.
        return quest.TypeOfQuest switch
        {
            QuestType.GetCoin => g + " سکه جمع کنید",
            QuestType.PerkUse => g + " بار از راهنما، انتخاب یا چوب جادو استفاده کنید",
            QuestType.HintUse => g + " بار از راهنما استفاده کنید",
            QuestType.FireWorkUse => g + " بار از چوب جادو استفاده کنید",
            QuestType.BullsEyeUse => g + " بار از انتخاب استفاده کنید",
            QuestType.UsePerkInAMatch => g + " بار از راهنما، انتخاب یا چوب جادو در یک مرحله استفاده کنید",
            QuestType.SpendCoin => g + " سکه خرج کنید",
            QuestType.FindBonusWord => g + " کلمه اضافه پیدا کنید",
            QuestType.FindBonusWordInAMatch => g + " کلمه اضافه در یک مرحله پیدا کنید",
            QuestType.FindWordPuzzle => g + " کلمه جدول پیدا کنید",
            QuestType.FindWordPuzzleInAMatch => g + " کلمه  جدول را در یک مرحله پیدا کنید",
            QuestType.UseShuffle => g + " بار از جابجایی استفاده کنید",
            QuestType.PassLevel => "به مرحله "
                + ((long)(Player.Player.HasInstance ? Player.Player.Instance.UnlockedLevel : 0) + quest.Goal - quest.Amount).ToString(CultureInfo.InvariantCulture) + " برسید",
            QuestType.PassDailyLevel => g + " چالش روزانه را حل کنید",
            QuestType.PassEventLevel => g + " مرحله از ایونت را حل کنید",
            QuestType.GoShopping => "از فروشگاه " + g + " سکه دریافت کنید",
            QuestType.RotateWheel => "گردونه شانس را " + g + "بچرخانید",
            _ => "Null",
        };
    }
}
