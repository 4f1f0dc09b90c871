namespace Chalipa.Live;

using System.Globalization;
using System.Text.Json.Serialization;
using Chalipa.Engine.Sprites;

/// <summary>
/// A long-running counter of the player's activity with three phases of rising goals; reaching a
/// phase's goal lets its coins be claimed, which moves the achievement on to its next phase.
/// </summary>
public sealed class Achivment
{
    public string Name = "";
    public AchivmnetType Type;
    public AchivmentPhase FirstPhase = new();
    public AchivmentPhase SecondPhase = new();
    public AchivmentPhase ThirdPhase = new();

    [JsonIgnore] public ShapeStyle? Icon;

    [JsonIgnore] private int mNumber;

    [JsonIgnore] public int Number => mNumber;

    /// <summary>Raised by <see cref="Change"/> while the current phase's goal is reached and unclaimed.</summary>
    [JsonIgnore] internal Action<Achivment>? Available;

    /// <summary>Raised by <see cref="Claim"/> with the phase claimed, before its coins are paid.</summary>
    [JsonIgnore] internal Action<Achivment, AchivmentPhase>? Claimed;

    [JsonIgnore] public AchivmentPhase[] Phases => [FirstPhase, SecondPhase, ThirdPhase];

    /// <summary>The first phase not yet reached and claimed; a completed achievement stays on its third.</summary>
    public AchivmentPhase CurrentPhase()
    {
        if (!(mNumber >= FirstPhase.Goal && FirstPhase.Claimed)) return FirstPhase;
        if (!(mNumber >= SecondPhase.Goal && SecondPhase.Claimed)) return SecondPhase;
        return ThirdPhase;
    }

    public float Progress
    {
        get
        {
            var goal = CurrentPhase().Goal;
            return goal <= 0 ? 1f : Math.Min(1f, mNumber / (float)goal);
        }
    }

    public string ProgressAmount => mNumber.ToString(CultureInfo.InvariantCulture) + "/" + CurrentPhase().Goal.ToString(CultureInfo.InvariantCulture);

    /// <summary>Adds to the counter; it stops at the largest count instead of wrapping.</summary>
    public void Add(int amount) => Change((int)Math.Clamp((long)mNumber + amount, int.MinValue, int.MaxValue));

    public void Change(int amount)
    {
        mNumber = amount;
        if (Progress >= 1f && !IsCompleted()) Available?.Invoke(this);
    }

    public bool IsCompleted() => FirstPhase.Claimed && SecondPhase.Claimed && ThirdPhase.Claimed;

    /// <summary>Whether the current phase's goal is reached and its coins not yet taken.</summary>
    public bool CanClaim()
    {
        var phase = CurrentPhase();
        return !phase.Claimed && mNumber >= phase.Goal;
    }

    /// <summary>
    /// Takes the current phase's coins: only when its goal is reached and it is unclaimed. The phase is
    /// marked claimed before the coins are paid; null when there is nothing to claim.
    /// </summary>
    public AchivmentPhase? Claim()
    {
        if (!CanClaim()) return null;
        var phase = CurrentPhase();
        phase.ChangeClaim(true);
        Claimed?.Invoke(this, phase);
        if (Player.Player.HasInstance && phase.Reward > 0) Player.Player.Instance.AddCoin(phase.Reward);
        return phase;
    }

    /// <summary>The current phase's task, with its goal.</summary>
    public string Description()
    {
        var g = CurrentPhase().Goal.ToString(CultureInfo.InvariantCulture);
        return Type switch
        {
            AchivmnetType.Found3LettersPuzzleWord => g + " کلمه سه حرفي در جدول ها پیدا کن",
            AchivmnetType.Found4LettersPuzzleWord => g + " کلمه چهار حرفي در جدول ها پیدا کن",
            AchivmnetType.Found5LettersPuzzleWord => g + " کلمه پنج حرفي در جدول ها پیدا کن",
            AchivmnetType.Found6LettersPuzzleWord => g + " کلمه شش حرفي در جدول ها پیدا کن",
            AchivmnetType.Found7LettersPuzzleWord => g + " کلمه هفت حرفي در جدول ها پیدا کن",
            AchivmnetType.Found8LettersPuzzleWord => g + " کلمه هشت حرفي در جدول ها پیدا کن",
            AchivmnetType.Found9LettersPuzzleWord => g + " کلمه نه حرفي در جدول ها پیدا کن",
            AchivmnetType.PassLevel => "رسیدن به مرحله " + g,
            AchivmnetType.BonusWordFound => g + " کلمه اضافی پیدا کن",
            AchivmnetType.FireWorkUse => g + " چوب جادو استفاده کن",
            AchivmnetType.BullsEyeUse => g + " انتخاب استفاده کن",
            AchivmnetType.HintUse => g + " راهنما استفاده کن",
            AchivmnetType.PuzzleWordsFound => g + " کلمه در جدول ها پیدا کن",
            AchivmnetType.Found3LettersBonusWord => g + " کلمه سه حرفي اضافه پیدا کن",
            AchivmnetType.Found4LettersBonusWord => g + " کلمه چهار حرفي اضافه پیدا کن",
            AchivmnetType.Found5LettersBonusWord => g + " کلمه پنج حرفي اضافه پیدا کن",
            AchivmnetType.Found6LettersBonusWord => g + " کلمه شش حرفي اضافه پیدا کن",
            AchivmnetType.Found7LettersBonusWord => g + " کلمه هفت حرفي اضافه پیدا کن",
            AchivmnetType.Found8LettersBonusWord => g + " کلمه هشت حرفي اضافه پیدا کن",
            AchivmnetType.ColloctDailyGift => g + " هدیه روزانه دریافت کنید",
            AchivmnetType.CompeletDailyMonth => "تمام کردن " + g + " ماه از چالشها",
            AchivmnetType.CompleteDailyLevel => "تمام کردن " + g + " روز از چالشها",
            AchivmnetType.RotateWheel => g + " بار چرخاندن گردونه شانس",
            _ => g + " سکه بدست بیار",
        };
    }

    /// <summary>Sets the counter and flags as stored, without announcing anything but availability.</summary>
    internal void Restore(int number, bool first, bool second, bool third)
    {
        FirstPhase.ChangeClaim(first);
        SecondPhase.ChangeClaim(second);
        ThirdPhase.ChangeClaim(third);
        Change(number);
    }
}
