namespace Chalipa.Art;

using System.Numerics;
using Chalipa.Board;
using Chalipa.Engine.Scene;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// Plays the effects where play calls for them: a perk's burst on each cell it reveals (on the
/// bulls-eye's cell at once, where a hint or firework token lands), the win stars when a level is
/// complete, and the sparkle around the end-of-level panel's next button when it appears.
/// </summary>
public sealed class FxGameHooks : Behaviour
{
    private readonly Dictionary<UIDropItem, (Vector2 Destination, PerksType Type)> mFlying = [];
    private readonly List<UIDropItem> mLanded = [];
    private bool mSubscribed;
    private bool mNextWasShown;

    protected override void Awake()
    {
        PerkManager.OnPerkActived += PerkUsed;
        GamePlayManager.OnGameStateChanged += StateChanged;
        mSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!mSubscribed) return;
        PerkManager.OnPerkActived -= PerkUsed;
        GamePlayManager.OnGameStateChanged -= StateChanged;
        mSubscribed = false;
    }

    private static FxManager? Fx => FxManager.HasInstance ? FxManager.Instance : null;

    private void PerkUsed(Perk perk)
    {
        if (perk is PerkBullsEye { Cell: { } cell } && cell.NodeOf() is { IsDestroyed: false, ActiveInHierarchy: true } node)
            Fx?.GeneratePerkEffect(node.WorldPosition, PerksType.BullsEye);
    }

    private void StateChanged(StateOfGame state)
    {
        if (state == StateOfGame.Complete) Fx?.GenerateWinStars();
    }

    protected override void Update()
    {
        WatchPerkTokens();
        WatchNextButton();
    }

    // hint and firework tokens reveal nothing themselves; the burst marks where each one lands
    private void WatchPerkTokens()
    {
        if (!UIItemDropedManager.HasInstance) return;
        var drops = UIItemDropedManager.Instance;
        var hint = drops.Hint.Name + "(Clone)";
        var firework = drops.FireWork.Name + "(Clone)";
        foreach (var child in drops.Node.Children)
        {
            if (!child.Active || (child.Name != hint && child.Name != firework)) continue;
            if (child.GetBehaviour<UIDropItem>() is { InFlight: true } token && !mFlying.ContainsKey(token))
                mFlying[token] = (token.Destination, child.Name == hint ? PerksType.Hint : PerksType.FireWork);
        }
        if (mFlying.Count == 0) return;
        mLanded.Clear();
        foreach (var (token, _) in mFlying)
            if (!token.InFlight) mLanded.Add(token);
        var onBoard = GUIManager.HasInstance && GUIManager.Instance.CurrentPanel == Panels.Game;
        foreach (var token in mLanded)
        {
            var (destination, type) = mFlying[token];
            mFlying.Remove(token);
            if (onBoard) Fx?.GeneratePerkEffect(destination, type);
        }
    }

    private void WatchNextButton()
    {
        var button = GUIEndLevel.Current?.NextLevelBut;
        var shown = button is { ActiveInHierarchy: true };
        if (shown && !mNextWasShown) Fx?.Genrate(Fx.NextEffect, button!.WorldPosition);
        mNextWasShown = shown;
    }
}
