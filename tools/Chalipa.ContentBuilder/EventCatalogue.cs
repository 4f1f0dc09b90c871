/*
 * Holds the fixed table of yearly events, each row pairing a date span with a puzzle type, a prize
 * and a level count. Months count from 0 and the end day is exclusive, so Nowruz, from day 1 to
 * day 13 of month 0, lasts twelve days and SizdahBedar can start on day 13 without overlap. Rows
 * are positional, so swapping two neighbouring numbers still compiles.
 */
namespace Chalipa.ContentBuilder;

using Chalipa.Puzzle;

/// <summary>The yearly events: fixed Persian dates (the end day itself is not played), names, prizes and level counts.</summary>
public static class EventCatalogue
{
    public sealed record Entry(int Id, string Name, string EnglishName, string Description, PuzzleType Puzzle,
        int StartMonth, int StartDay, int EndMonth, int EndDay, int PrizeType, int PrizeAmount, int Levels);

    // Reward type numbers: Coin 0, BullsEye 1, Hint 2, Firework 3.
    public static readonly Entry[] Events =
    [
        new(1, "نوروز", "Nowruz", "سال نو مبارک! با حل جدول‌های نوروزی، عیدی‌ات را بگیر.", PuzzleType.Cross, 0, 1, 0, 13, 0, 500, 20),
        new(2, "سیزده بدر", "SizdahBedar", "روز طبیعت است؛ نحسی سیزده را با واژه‌ها به در کن.", PuzzleType.OnCross, 0, 13, 0, 16, 2, 5, 10),
        new(3, "تیرگان", "Tirgan", "جشن آب و باران تابستان؛ تیر واژه‌ها را به هدف بزن.", PuzzleType.Cross, 3, 10, 3, 17, 1, 5, 12),
        new(4, "مهرگان", "Mehregan", "جشن مهر و دوستی در آغاز پاییز.", PuzzleType.Cross, 6, 10, 6, 20, 0, 400, 15),
        new(5, "یلدا و آغاز زمستان", "Yalda", "بلندترین شب سال را با انار و فال و جدول کوتاه کن.", PuzzleType.Cross, 8, 25, 9, 12, 3, 5, 18),
        new(6, "چهارشنبه سوری", "ChaharshanbeSuri", "از روی آتش بپر و پیش از نوروز جدول‌ها را حل کن.", PuzzleType.Cross, 11, 20, 11, 29, 0, 300, 12),
    ];
}
