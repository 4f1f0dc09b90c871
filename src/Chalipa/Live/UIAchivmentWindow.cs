namespace Chalipa.Live;

using System.Collections;
using System.Numerics;
using Chalipa.Board;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// The achievements panel: a card per achievement, the unfinished ones with the most progress at the
/// top (those ready to claim first) and the completed ones at the bottom, coming in one after another.
/// </summary>
public sealed class UIAchivmentWindow : UIPanel
{
    public ScrollList? List;
    public Func<Node, UIAchivmentCard>? CardPrefab;
    public float CardHeight = 176;
    public float Spacing = 14;
    public float PaddingTop = 20;
    public float PaddingBottom = 40;

    private readonly List<UIAchivmentCard> mCards = [];
    private List<UIAchivmentCard> mOrder = [];
    private bool mInitialised;

    public IReadOnlyList<UIAchivmentCard> Cards => mCards;

    /// <summary>The cards from the top of the list down.</summary>
    public IReadOnlyList<UIAchivmentCard> Order => mOrder;

    protected override void OnDestroy()
    {
        if (mInitialised) AchivmentManager.OnAchivementClaimed -= Claimed;
    }

    private void Init()
    {
        if (mInitialised || List is null || CardPrefab is null) return;
        mInitialised = true;
        foreach (var a in AchivmentManager.Current?.Achivments ?? [])
        {
            if (a is null) continue;
            var card = CardPrefab(List.Content);
            card.SetData(a);
            mCards.Add(card);
        }
        List.Content.Height = mCards.Count * (CardHeight + Spacing) + PaddingTop + PaddingBottom;
        AchivmentManager.OnAchivementClaimed += Claimed;
    }

    private void Claimed(Achivment achivment, AchivmentPhase phase)
    {
        UIBigReward.Current?.ShowAchievement(phase.Reward);
        if (IsActive) Refresh();
    }

    /// <summary>Progress ascending, then the completed ones before the rest; the list shows it from the last entry up.</summary>
    public static List<T> DisplayOrder<T>(IEnumerable<T> items, Func<T, Achivment> of)
    {
        var byProgress = items.OrderBy(i => of(i).Progress).ToList();
        return [.. byProgress.Where(i => of(i).IsCompleted()), .. byProgress.Where(i => !of(i).IsCompleted())];
    }

    protected override IEnumerator Opening()
    {
        Init();
        foreach (var card in mCards) card.Show(false, false);
        if (List is not null)
        {
            List.Velocity = 0;
            List.ScrollOffset = 0;
        }
        Refresh();
        foreach (var card in mOrder)
        {
            card.Show(true, true);
            yield return new WaitForSeconds(0.05f);
        }
    }

    protected override IEnumerator Closing()
    {
        yield break;
    }

    // a card sits in a slot of its own, so its entrance can move it while the slot keeps its place in the list
    private static Node Slot(UIAchivmentCard card) => card.Node.Parent ?? card.Node;

    /// <summary>Puts the cards in display order from the top and refreshes each.</summary>
    public void Refresh()
    {
        var order = DisplayOrder(mCards, c => c.Achivment!);
        mOrder = [];
        for (var i = order.Count - 1; i >= 0; i--)
        {
            Slot(order[i]).SetAsLastSibling();
            order[i].Refresh();
            mOrder.Add(order[i]);
        }
        for (var i = 0; i < mOrder.Count; i++)
            Slot(mOrder[i]).Position = new Vector2((List?.Content.Width ?? 720) / 2, PaddingTop + i * (CardHeight + Spacing) + CardHeight / 2);
    }
}
