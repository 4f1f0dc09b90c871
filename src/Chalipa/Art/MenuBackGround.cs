namespace Chalipa.Art;

using Chalipa.Engine.Scene;

/// <summary>
/// The menu's scene of items by day and by night. Night is from 18:00 to 05:59 by the device's
/// local clock, unless day or night has been forced.
/// </summary>
public sealed class MenuBackGround : Behaviour
{
    public const int NightFrom = 18;
    public const int DayFrom = 6;

    private bool mIsNight;
    private List<BGItem>? mItems;
    private bool mIsInit;
    private bool mIsSeted;
    private float mSinceCheck;

    public bool IsNight => mIsNight;

    /// <summary>Whether day or night was forced (and no longer follows the clock).</summary>
    public bool IsForced => mIsSeted;

    public bool IsShown { get; private set; }

    public IReadOnlyList<BGItem> Items
    {
        get
        {
            Init();
            return mItems!;
        }
    }

    public static bool IsNightAt(DateTime local) => local.Hour >= NightFrom || local.Hour < DayFrom;

    private void Init()
    {
        if (mIsInit) return;
        mIsInit = true;
        mItems = [];
        Collect(Node, mItems);
    }

    public void Show(bool show)
    {
        Init();
        if (!mIsSeted) mIsNight = IsNightAt(Clock.LocalNow);
        IsShown = show;
        mSinceCheck = 0;
        foreach (var item in mItems!) item.Show(show, mIsNight);
    }

    /// <summary>Forces day or night for the rest of the run (the debug panel's switch).</summary>
    public void SetTime(bool isNight)
    {
        mIsSeted = true;
        mIsNight = isNight;
    }

    protected override void Update()
    {
        // a menu left open across six in the morning or the evening turns with the clock
        if (!IsShown || mIsSeted) return;
        mSinceCheck += Clock.RealDeltaTime;
        if (mSinceCheck < 1f) return;
        mSinceCheck = 0;
        if (IsNightAt(Clock.LocalNow) != mIsNight) Show(true);
    }

    private static void Collect(Node node, List<BGItem> into)
    {
        foreach (var b in node.Behaviours)
            if (b is BGItem item) into.Add(item);
        foreach (var c in node.Children) Collect(c, into);
    }
}
