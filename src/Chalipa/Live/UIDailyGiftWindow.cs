namespace Chalipa.Live;

using System.Collections;
using System.Numerics;
using Chalipa.Board;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.UI;

/// <summary>
/// The daily gift: a window of closed boxes. The tapped box pays its gift at the tap, glides to the
/// middle below the window's centre and opens, and the prize is shown.
/// </summary>
public sealed class UIDailyGiftWindow : UIWindow
{
    /// <summary>Where the chosen box comes to rest, from the window's centre.</summary>
    public static readonly Vector2 ClaimPlace = new(0, 126);
    public const float MoveSeconds = 0.7f;

    public List<UIButton> Boxes = [];

    private Vector2[]? mRest;
    private bool mClaiming;

    /// <summary>True from the tap until the window has closed.</summary>
    public bool Claiming => mClaiming;

    protected override void Awake()
    {
        for (var i = 0; i < Boxes.Count; i++)
        {
            var index = i;
            Boxes[i].OnClick += () => Box_OnClick(index);
        }
    }

    public override void Open()
    {
        base.Open();
        mClaiming = false;
        StopAllRoutines();
        StartRoutine(Opening());
    }

    private IEnumerator Opening()
    {
        mRest ??= [.. Boxes.Select(b => b.Node.Position)];
        for (var i = 0; i < Boxes.Count; i++)
        {
            Boxes[i].Node.Active = false;
            Boxes[i].Node.Position = mRest[i];
            Boxes[i].Node.Scale = Vector2.One;
        }
        yield return new WaitForSecondsRealtime(0.3f);
        foreach (var box in Boxes) box.Show(true, true);
    }

    /// <summary>Takes the gift behind box <paramref name="index"/>.</summary>
    public void Box_OnClick(int index)
    {
        if (mClaiming || index < 0 || index >= Boxes.Count || !IsOpen) return;
        if (DailyGiftManager.Current?.ClaimReward() is not { } reward) return;
        mClaiming = true;
        StartRoutine(Claim(index, reward));
    }

    private IEnumerator Claim(int index, Player.Reward reward)
    {
        if (GUIManager.HasInstance) GUIManager.Instance.SetActiveLockOverlay(true);
        var box = Boxes[index].Node;
        for (var i = 0; i < Boxes.Count; i++)
            if (i != index) Boxes[i].Node.Active = false;
        var animator = box.GetBehaviour<Animator>();
        animator?.SetTrigger("StartClaim");
        var from = mRest![index];
        var to = (Frame?.Size ?? Node.Size) / 2 + ClaimPlace;
        for (var t = 0f; t < MoveSeconds; t += Clock.RealDeltaTime)
        {
            box.Position = Vector2.Lerp(from, to, t / MoveSeconds);
            yield return null;
        }
        box.Position = to;
        animator?.SetTrigger("Claim");
        yield return new WaitForSecondsRealtime(0.4f);
        // closing ends this routine, so everything after the close happens first
        UIBigReward.Current?.ShowReward(reward.Amount, reward.TypeOfGift, null);
        if (GUIManager.HasInstance) GUIManager.Instance.SetActiveLockOverlay(false);
        mClaiming = false;
        Close();
    }
}
