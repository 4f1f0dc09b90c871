namespace Chalipa.Board;

using System.Collections;
using System.Globalization;
using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// The bonus-word star of the footer: shows how many bonus words this level has found and pays
/// one coin for each at the end of the level.
/// </summary>
public sealed class GUIStarButton : Behaviour, IPointerClickHandler
{
    public Label? CountText;

    private int mLastCount;
    private bool mSubscribed;

    /// <summary>Raised when the star is pressed during play, after the bonus-word window has opened.</summary>
    public static event Action? OnBonusWindowRequested;

    public static GUIStarButton? TryGet() => InstanceRegistry.Get<GUIStarButton>();

    public int LastCount => mLastCount;

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.OnDispose(() => OnBonusWindowRequested = null);
    }

    protected override void Start()
    {
        if (!mSubscribed)
        {
            GamePlayManager.OnGameStateChanged += HandleState;
            GamePlayManager.OnCreatedWordChecked += HandleWord;
            mSubscribed = true;
        }
        Change(FoundCount);
    }

    protected override void OnDestroy()
    {
        if (!mSubscribed) return;
        GamePlayManager.OnGameStateChanged -= HandleState;
        GamePlayManager.OnCreatedWordChecked -= HandleWord;
        mSubscribed = false;
    }

    private static int FoundCount => GamePlayManager.HasInstance ? GamePlayManager.Instance.AvailableBonusWords.Count : 0;

    private void HandleState(StateOfGame state)
    {
        if (state is StateOfGame.Initialize or StateOfGame.Game) Node.Active = true;
        Change(FoundCount);
    }

    private void HandleWord(WordCheckResault result, Word? word, string dictionaryWord)
    {
        if (result == WordCheckResault.FindInBonus) Glow(0.25f);
    }

    // One pulse at a time, so repeated triggers never leave the star grown.
    private void Glow(float amount)
    {
        if (!Node.ActiveInHierarchy) return;
        Node.KillTweens();
        Node.Scale = Vector2.One;
        Node.Pulse(amount, 0.2f);
    }

    public void Change(int amount)
    {
        Glow(0.15f);
        if (CountText is not null)
        {
            CountText.Text = amount > 0 ? PersianNumber.Of(amount) : "";
            if (CountText.Parent is { } badge && !ReferenceEquals(badge, Node)) badge.Active = amount > 0;
        }
        if (amount != 0 && amount > mLastCount) RewardSfx.Play(RewardSfx.Star);
        mLastCount = amount;
    }

    /// <summary>A flying bonus word landed: show the current count.</summary>
    public static void Refresh() => TryGet()?.Change(FoundCount);

    public void OnPointerClick(PointerEvent e) => OnClick();

    public void OnClick()
    {
        if (!GamePlayManager.HasInstance || GamePlayManager.Instance.GameState != StateOfGame.Game) return;
        if (GUIManager.HasInstance) GUIManager.Instance.OpenBonusWindow();
        OnBonusWindowRequested?.Invoke();
    }

    /// <summary>Pays one coin per found bonus word and clears them; the coins are credited before the tokens fly.</summary>
    public IEnumerator Claim()
    {
        var count = PayBonusWords(Node.WorldPosition);
        yield return new WaitForSecondsRealtime(Math.Min(count, MaxCoinClaiming) * 0.05f);
        Change(0);
        Node.Active = false;
    }

    /// <summary>What one found bonus word pays at the end of its level.</summary>
    public const int CoinsPerBonusWord = 1;

    /// <summary>Clears the found bonus words (in play and in the saved record) and pays a coin for each; returns how many.</summary>
    public static int PayBonusWords(Vector2 from)
    {
        if (!GamePlayManager.HasInstance) return 0;
        var words = GamePlayManager.Instance.AvailableBonusWords.ToList();
        GamePlayManager.Instance.RemoveBonusWords();
        if (words.Count > 0 && Player.HasInstance) Player.Instance.AddCoinWithDrop(words.Count * CoinsPerBonusWord, from);
        return words.Count;
    }

    public static int MaxCoinClaiming => UIItemDropedManager.HasInstance ? UIItemDropedManager.Instance.MaxCoinClaiming : 20;
}
