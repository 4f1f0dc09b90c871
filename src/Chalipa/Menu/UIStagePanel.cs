namespace Chalipa.Menu;

using System.Collections;
using System.Globalization;
using System.Numerics;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// The stage list: every season as a card in one scrolling list, in content order, and after the
/// last one the block of the levels still to come. Built once, on the first opening; each later
/// opening only refreshes the lock and select marks.
/// </summary>
public sealed class UIStagePanel : UIPanel
{
    public const string ComingSoonPrefix = "مرحله ";
    public const string ComingSoonTitle = "به زودی";

    public ScrollList? Scroll;
    /// <summary>The scrolled content holding the header block, the seasons and the coming-soon block.</summary>
    public Node? ParrentContentRect;
    public Node? RectOfHeader;
    public Node? ComingSoonObject;
    /// <summary>The parts of the coming-soon block painted in the coming-soon colour.</summary>
    public List<Visual> ComingSoonColorImages = [];
    public Label? ComingSoonLevelNumber;
    public NodeTemplate? SeasonPrefab;
    public Vector2 SeasonSize = new(0, 453);
    public float SeasonInterval = 0.08f;
    public float ComingSoonDelay = 0.2f;

    private readonly List<UISeason> mSeasons = [];
    private bool mIsInit;
    private UIButton? mCommingSoonButton;
    private Vector2 mFirstContentPosition;

    public IReadOnlyList<UISeason> Seasons => mSeasons;

    public bool IsInit => mIsInit;

    public UIButton? CommingSoonButton => mCommingSoonButton;

    public void Init()
    {
        if (mIsInit) return;
        mIsInit = true;
        var content = ParrentContentRect ?? Scroll?.Content;
        if (content is null) return;
        mFirstContentPosition = content.Position;
        var sessions = SessionManager.HasInstance ? SessionManager.Instance.Sessions : [];
        var headerHeight = RectOfHeader?.Height ?? 0;
        if (SeasonPrefab is not null)
        {
            foreach (var session in sessions)
            {
                var season = SeasonPrefab.Instantiate<UISeason>(content);
                var node = season.Node;
                if (SeasonSize.X > 0) node.Width = SeasonSize.X;
                node.Height = SeasonSize.Y;
                node.Position = new Vector2(content.Width / 2, headerHeight + SeasonSize.Y * (mSeasons.Count + 0.5f));
                season.Genrate(session);
                mSeasons.Add(season);
                season.Close(false);
            }
        }
        content.Height = SeasonSize.Y * (mSeasons.Count + 1) + headerHeight;

        var max = Player.HasInstance ? Player.Instance.MaxLevel : Player.LastCampaignLevel;
        if (ComingSoonLevelNumber is not null)
            ComingSoonLevelNumber.Text = ComingSoonPrefix + PersianNumber.Digits(
                (max + 1).ToString(CultureInfo.InvariantCulture) + "-" + (max + 100).ToString(CultureInfo.InvariantCulture));
        if (ComingSoonObject is not null)
        {
            var color = Palette.FromHex(SessionManager.HasInstance ? SessionManager.Instance.CommingSoonColor : SessionManager.DefaultCommingSoonColor);
            foreach (var image in ComingSoonColorImages) image.Color = color with { A = image.Color.A };
            if (SeasonSize.X > 0) ComingSoonObject.Width = SeasonSize.X;
            ComingSoonObject.Height = SeasonSize.Y;
            // after every season; placed before its button first shows, which takes this as its resting place
            ComingSoonObject.Position = new Vector2(content.Width / 2, headerHeight + SeasonSize.Y * (mSeasons.Count + 0.5f));
            ComingSoonObject.SetAsLastSibling();
            mCommingSoonButton = ComingSoonObject.GetBehaviour<UIButton>();
            mCommingSoonButton?.Show(false, false);
        }
    }

    /// <summary>Brings every stage button's lock and select marks up to date.</summary>
    public void Refresh()
    {
        foreach (var season in mSeasons) season.Refresh();
    }

    protected override IEnumerator Opening()
    {
        Init();
        var content = ParrentContentRect ?? Scroll?.Content;
        if (Scroll is not null)
        {
            Scroll.Velocity = 0;
            Scroll.ScrollOffset = -mFirstContentPosition.Y;
        }
        else if (content is not null)
        {
            content.Position = mFirstContentPosition;
        }
        Refresh();
        foreach (var season in mSeasons)
        {
            season.Open();
            yield return new WaitForSeconds(SeasonInterval);
        }
        mCommingSoonButton?.Show(true, true, false);
        yield return new WaitForSeconds(ComingSoonDelay);
    }

    protected override IEnumerator Closing()
    {
        for (var i = mSeasons.Count - 1; i >= 0; i--) mSeasons[i].Close(false);
        mCommingSoonButton?.Show(false, false);
        yield break;
    }
}
