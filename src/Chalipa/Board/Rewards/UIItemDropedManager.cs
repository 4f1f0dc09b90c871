namespace Chalipa.Board;

using System.Collections;
using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Text;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>
/// Flying tokens: coins to the coin counter, prizes to where they are held, hint and firework
/// tokens to grid cells. Tokens only show what was already credited; each template has a pool.
/// </summary>
public sealed class UIItemDropedManager : Behaviour, IRewardDrops
{
    public const float TokenSize = 56f;

    /// <summary>At most this many coin tokens fly for one prize.</summary>
    public int MaxCoinClaiming = 20;

    public const int MaxRewardTokens = 10;

    public NodeTemplate CoinPrefabs = MakeIconToken("Coin", RewardIcons.Coin, 0.7f, 0.35f);
    public NodeTemplate FlyingWord = MakeTextToken("FlyingWord", 0.6f);
    public NodeTemplate FlyingLetter = MakeTextToken("FlyingLetter", 0.35f, 72);
    public NodeTemplate FireWork = MakeIconToken("FireWork", RewardIcons.FireWork, 0.45f, 0.5f);
    public NodeTemplate Hint = MakeIconToken("Hint", RewardIcons.Hint, 0.5f, 0.3f);
    public NodeTemplate RewardItem = MakeIconToken("RewardItem", RewardIcons.Gift, 0.7f, 0.35f);
    public NodeTemplate BurstTemplate = new("Burst", () => new Image("burst")
    {
        Size = new Vector2(TokenSize * 2),
        Sprite = new ShapeStyle { Kind = ShapeKind.Ring, RingThickness = 6, Fill = RewardIcons.Gold },
    });

    private readonly List<DropControler> mControlers = [];
    private readonly Dictionary<RewardType, Node> mLandings = [];
    private NodePool? mBursts;

    /// <summary>Where tokens land when no node is registered for a type: above the header's middle.</summary>
    public Vector2 DefaultLanding = new(360, 60);

    /// <summary>The header's coin display, which catches up as coin tokens land.</summary>
    public UICounter? CoinCounter;

    /// <summary>Raised as each token lands, with its type and worth (the quest slider follows it).</summary>
    public static event Action<RewardType, int>? OnRewardLanded;

    public static UIItemDropedManager Instance =>
        InstanceRegistry.Get<UIItemDropedManager>() ?? throw new InvalidOperationException("UIItemDropedManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<UIItemDropedManager>() is not null;

    /// <summary>Number of tokens in flight now, over every template.</summary>
    public int InFlight
    {
        get
        {
            var n = 0;
            foreach (var c in mControlers) n += c.ItemPool.ActiveCount;
            return n;
        }
    }

    /// <summary>Copies made so far, idle or flying, over every template.</summary>
    public int TokensMade
    {
        get
        {
            var n = 0;
            foreach (var c in mControlers) n += c.ItemPool.ActiveCount + c.ItemPool.IdleCount;
            return n;
        }
    }

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.Register<IRewardDrops>(this);
        CurrentHost.Instances.OnDispose(() => OnRewardLanded = null);
        Player.OnCoinDropRequested += HandleCoinDrop;
    }

    protected override void OnDestroy() => Player.OnCoinDropRequested -= HandleCoinDrop;

    private void HandleCoinDrop(int coins, Vector2 from)
    {
        if (IsActiveAndEnabled) StartRoutine(DropCoin(from, coins));
        else RewardAction(RewardType.Coin, coins);
    }

    /// <summary>Registers the node tokens of <paramref name="type"/> fly to (perk buttons, the header's shop button).</summary>
    public void SetLanding(RewardType type, Node node) => mLandings[type] = node;

    public Node? GetLanding(RewardType type) =>
        mLandings.TryGetValue(type, out var n) && !n.IsDestroyed ? n : null;

    public Vector2 LandingPos(RewardType type)
    {
        if (GetLanding(type) is { } node && node.ActiveInHierarchy) return node.WorldPosition;
        if (type is RewardType.WheelTicket && GetLanding(RewardType.Coin) is { ActiveInHierarchy: true } coin) return coin.WorldPosition;
        if (GUIManager.HasInstance) return GUIManager.Instance.RewardLandingPos(type);
        return DefaultLanding;
    }

    public UIDropItem GetItem(NodeTemplate item)
    {
        var controler = mControlers.Find(c => c.Name == item.Name);
        if (controler is null)
        {
            controler = new DropControler(item, Node);
            mControlers.Add(controler);
        }
        var token = controler.ItemPool.Get<UIDropItem>();
        token.Pool = controler.ItemPool;
        token.Node.SetAsLastSibling();
        return token;
    }

    public void BackToPool(UIDropItem item)
    {
        foreach (var c in mControlers)
        {
            if (c.Name + "(Clone)" != item.Node.Name) continue;
            c.ItemPool.Return(item.Node);
            return;
        }
        item.Node.Active = false;
    }

    public UIDropItem DropItem(NodeTemplate item, Vector2 dropPosition, Vector2 destination, Action? action)
    {
        var token = GetItem(item);
        token.Drop(dropPosition, destination, action);
        return token;
    }

    public IEnumerator DropCoin(Vector2 dropPosition, int worth)
    {
        if (worth <= 0) yield break;
        var tokens = Math.Min(worth, Math.Max(1, MaxCoinClaiming));
        var sent = 0;
        for (var i = 0; i < tokens; i++)
        {
            var value = i == tokens - 1 ? worth - sent : 1;
            sent += value;
            DropItem(CoinPrefabs, dropPosition, LandingPos(RewardType.Coin), () => RewardAction(RewardType.Coin, value));
            RewardSfx.Play(RewardSfx.CoinDrop);
            yield return new WaitForSecondsRealtime(0.05f);
        }
    }

    /// <summary>Tokens showing the prize's icon fly to where it is held; the prize itself was already given.</summary>
    public void DropReward(Reward reward, Vector2 pos)
    {
        if (reward.Amount <= 0) return;
        if (reward.TypeOfGift == RewardType.Coin)
        {
            StartRoutine(DropCoin(pos, reward.Amount));
            return;
        }
        StartRoutine(DropRewardTokens(reward.TypeOfGift, reward.Amount, reward.SmallIcon, pos));
    }

    private IEnumerator DropRewardTokens(RewardType type, int amount, ShapeStyle? icon, Vector2 pos)
    {
        var tokens = Math.Min(amount, MaxRewardTokens);
        var sent = 0;
        for (var i = 0; i < tokens; i++)
        {
            var value = i == tokens - 1 ? amount - sent : 1;
            sent += value;
            var token = GetItem(RewardItem);
            if (token.Node.GetBehaviourInChildren<TokenFace>() is { } face) face.SetIcon(icon);
            token.Drop(pos, LandingPos(type), () => RewardAction(type, value));
            RewardSfx.Play(RewardSfx.CoinDrop);
            yield return new WaitForSecondsRealtime(0.05f);
        }
    }

    /// <summary>What a landing token does: the coin display catches up; nothing is credited here.</summary>
    public void RewardAction(RewardType type, int amount)
    {
        if (type == RewardType.Coin)
        {
            if (CoinCounter is not null)
            {
                // The display never passes the real balance, whatever was spent during the flight.
                var target = CoinCounter.Target + amount;
                if (Player.HasInstance) target = Math.Min(target, Player.Instance.Coin);
                CoinCounter.Count(target);
            }
            else if (GUIManager.HasInstance && GUIManager.Instance.Header is { } header)
            {
                var balance = Player.HasInstance ? Player.Instance.Coin : int.MaxValue;
                header.ChangeCoin(Math.Min(header.CoinAmount + amount, balance), true);
            }
            RewardSfx.Play(RewardSfx.CoinClaimed);
        }
        OnRewardLanded?.Invoke(type, amount);
    }

    public void DropAHint(IHintCell cell) => DropPerkToken(Hint, RewardType.Hint, cell);

    public void DropAFireWork(IHintCell cell) => DropPerkToken(FireWork, RewardType.Firework, cell);

    private void DropPerkToken(NodeTemplate template, RewardType type, IHintCell cell)
    {
        var from = LandingPos(type);
        // a cell the board does not show gets no token; it is the player's all the same
        if (cell.NodeOf() is not { } target) return;
        // the cell is the player's already; its letter shows when the token gets there
        cell.ShowHintLetter(false);
        DropItem(template, from, target.WorldPosition, () => Solved(cell, type));
    }

    /// <summary>A perk token reached its cell: the cell was taken when the perk was used; its letter shows and the burst plays.</summary>
    public void Solved(IHintCell cell, RewardType type)
    {
        cell.ShowHintLetter(true);
        Burst(cell, type);
    }

    /// <summary>A ring that grows and fades over the cell.</summary>
    public void Burst(IHintCell cell, RewardType type)
    {
        if (!cell.IsOnBoard()) return;
        mBursts ??= new NodePool(BurstTemplate, Node);
        var burst = mBursts.Get();
        burst.WorldPosition = cell.NodeOf()!.WorldPosition;
        burst.Scale = new Vector2(0.4f);
        if (burst is Image image)
        {
            image.Color = type switch
            {
                RewardType.BullsEye => RewardIcons.Rose,
                RewardType.Firework => RewardIcons.Violet,
                _ => RewardIcons.Gold,
            };
            image.Opacity = 1f;
        }
        var pool = mBursts;
        burst.Parallel(burst.ScaleTo(1.3f, 0.35f), burst.FadeTo(0f, 0.35f)).OnComplete(() => pool.Return(burst));
    }

    /// <summary>A letter token, showing <paramref name="text"/>, flying to a grid cell; the caller's action runs on arrival.</summary>
    public UIDropItem DropLetter(Vector2 dropPosition, string text, Vector2 destination, Action? action)
    {
        var token = GetItem(FlyingLetter);
        if (token.Node.GetBehaviourInChildren<TokenFace>() is { } face) face.SetText(text);
        token.Drop(dropPosition, destination, action);
        return token;
    }

    /// <summary>A bonus word flying to the star button, which counts it on arrival.</summary>
    public UIDropItem DropWord(Vector2 dropPosition, string word)
    {
        var token = GetItem(FlyingWord);
        if (token.Node.GetBehaviourInChildren<TokenFace>() is { } face) face.SetText(word);
        var destination = GUIStarButton.TryGet() is { } star ? star.Node.WorldPosition : DefaultLanding;
        token.Drop(dropPosition, destination, GUIStarButton.Refresh);
        return token;
    }

    private static NodeTemplate MakeIconToken(string name, ShapeStyle icon, float travel, float bow) => new(name, () =>
    {
        var root = new FadeGroup(name) { Size = new Vector2(TokenSize), Interactable = false };
        var image = root.AddChild(new Image("icon") { Size = new Vector2(TokenSize), Sprite = icon, Pivot = Vector2.Zero });
        root.AddBehaviour(new UIDropItem { TravelTime = travel, DistanceDeviationFactor = bow, OpacityGroup = root });
        root.AddBehaviour(new TokenFace(image, null));
        return root;
    });

    private static NodeTemplate MakeTextToken(string name, float travel, float width = 160) => new(name, () =>
    {
        var height = MathF.Min(width, 64);
        var root = new FadeGroup(name) { Size = new Vector2(width, height), Interactable = false };
        var back = root.AddChild(Box.Rounded("back", width, height, 16, Color.FromBytes(0xFF, 0xFF, 0xFF, 0xE6)));
        back.Pivot = Vector2.Zero;
        var label = root.AddChild(new Label("text", "", new TextStyle { FontSize = width < 100 ? 44 : 34, Weight = FontWeight.Bold, Align = TextAlign.Center, AutoFit = true },
            new Vector2(width, height)) { Pivot = Vector2.Zero });
        root.AddBehaviour(new UIDropItem { TravelTime = travel, DistanceDeviationFactor = 0.2f, OpacityGroup = root });
        root.AddBehaviour(new TokenFace(null, label));
        return root;
    });
}
