namespace Chalipa.UI;

using System.Collections;
using System.Globalization;
using System.Numerics;
using Chalipa.Board;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Player;

/// <summary>
/// A number display that counts to its target in about five steps; a lower target shows at once.
/// Bound to the coins it follows the player's balance as the header's coin counter.
/// </summary>
public sealed class UICounter : Behaviour
{
    public string TypeText = "";
    public bool BoldingAnimation;
    public bool ColorAnimation = true;

    /// <summary>Writes the number in Persian digits (every number the player reads is).</summary>
    public bool PersianDigits;

    public static readonly Color UpColor = Color.FromBytes(0x4C, 0xD9, 0x64);
    public static readonly Color DownColor = Color.FromBytes(0xFF, 0x5A, 0x5A);

    /// <summary>The colour the text rests in.</summary>
    public Color RestColor = Color.White;

    private Label? mText;
    private int mCurrentNumber;
    private int mLastNumber;
    private bool mCounting;
    private int mAmountPerCount = 1;
    private Routine? mCount;
    private bool mFollowsCoins;

    public UICounter() { }

    public UICounter(Label text)
    {
        mText = text;
    }

    /// <summary>The number shown now.</summary>
    public int Shown => mCurrentNumber;

    /// <summary>The number the display is heading for.</summary>
    public int Target => mLastNumber;

    public bool IsCounting => mCounting;

    public Label? Text => mText;

    protected override void Awake()
    {
        mText ??= Node as Label ?? Node.GetBehaviourInChildren<Label>();
    }

    /// <summary>Makes this the coin counter: it shows the balance and counts as coins are added, spent and land.</summary>
    public void BindToCoins()
    {
        if (mFollowsCoins) return;
        mFollowsCoins = true;
        Player.OnCoinCounterRequested += HandleCounterRequested;
        if (UIItemDropedManager.HasInstance) UIItemDropedManager.Instance.CoinCounter = this;
        if (Player.HasInstance) Change(Player.Instance.Coin, false);
    }

    private void HandleCounterRequested(int total) => Change(total, IsActiveAndEnabled);

    protected override void OnEnable()
    {
        // Tokens cut short while hidden never land, so a shown coin counter starts from the balance.
        if (mFollowsCoins && Player.HasInstance && !mCounting) Change(Player.Instance.Coin, false);
    }

    protected override void OnDisable()
    {
        mCounting = false;
        mCount = null;
        Node.Scale = Vector2.One;
    }

    protected override void OnDestroy()
    {
        if (mFollowsCoins) Player.OnCoinCounterRequested -= HandleCounterRequested;
        mFollowsCoins = false;
    }

    public void Change(int amount, bool counting)
    {
        if (counting && IsActiveAndEnabled)
        {
            Count(amount);
            return;
        }
        StopRoutine(mCount);
        mCount = null;
        mCounting = false;
        mLastNumber = amount;
        Show(amount);
    }

    public void Count(int amount)
    {
        mLastNumber = amount;
        var diff = (long)mLastNumber - mCurrentNumber;
        mAmountPerCount = (int)Math.Max(1L, Math.Abs(diff) / 5) * Math.Sign(diff);
        if (mAmountPerCount == 0) mAmountPerCount = 1;
        if (mCounting) return;
        if (!IsActiveAndEnabled)
        {
            Show(amount);
            return;
        }
        mCounting = true;
        mCount = StartRoutine(CountRoutine());
    }

    private IEnumerator CountRoutine()
    {
        if (ColorAnimation && mText is not null)
        {
            mText.Color = mLastNumber >= mCurrentNumber ? UpColor : DownColor;
            StartRoutine(RestColorLater());
        }
        while (mCurrentNumber < mLastNumber)
        {
            Show((int)Math.Clamp((long)mCurrentNumber + mAmountPerCount, int.MinValue, int.MaxValue));
            if (BoldingAnimation) yield return Bold(1.5f);
            yield return new WaitForSecondsRealtime(0.02f);
        }
        Show(mLastNumber);
        if (BoldingAnimation) yield return Bold(3f);
        Node.Scale = Vector2.One;
        mCounting = false;
        mCount = null;
    }

    private IEnumerator Bold(float size)
    {
        Node.Scale = new Vector2(size);
        yield return new WaitForSecondsRealtime(0.05f);
        Node.Scale = Vector2.One;
    }

    private IEnumerator RestColorLater()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        if (mText is not null) mText.Color = RestColor;
    }

    private void Show(int number)
    {
        mCurrentNumber = number;
        if (mText is null) return;
        var digits = number.ToString(CultureInfo.InvariantCulture);
        mText.Text = TypeText + (PersianDigits ? PersianNumber.Digits(digits) : digits);
    }
}
