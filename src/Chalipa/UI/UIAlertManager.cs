namespace Chalipa.UI;

using System.Numerics;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;

/// <summary>Shows toasts from a pool of alert nodes; toasts are independent and can stack.</summary>
public sealed class UIAlertManager : Behaviour
{
    /// <summary>Makes a new alert under the manager's node.</summary>
    public Func<Node, UIAlert>? AlertPrefab;

    /// <summary>
    /// Where the first toast sits: at the top, under the header's buttons, where it hides neither the
    /// board's grid and wheel nor a menu's buttons; later ones stack downwards while earlier ones show.
    /// </summary>
    public Vector2 FirstPosition = new(UIStyle.CanvasWidth / 2, 160);
    public float Spacing = 110;

    private readonly Stack<UIAlert> mPool = new();
    private readonly List<UIAlert> mShown = [];

    public static UIAlertManager? Current => InstanceRegistry.Get<UIAlertManager>();

    /// <summary>The toasts on screen, oldest first.</summary>
    public IReadOnlyList<UIAlert> Shown => mShown;

    protected override void Awake() => CurrentHost.Instances.Register(this);

    /// <summary>Shows a two-second toast; without the manager (no interface yet) the text is only logged.</summary>
    public static void Show(string FaDialog)
    {
        var manager = Current;
        if (manager is null)
        {
            Log.Info("toast with no interface: " + FaDialog);
            return;
        }
        manager.ShowAlert(FaDialog);
    }

    public static void JobsDone(UIAlert alert)
    {
        var manager = Current;
        if (manager is null) return;
        manager.mShown.Remove(alert);
        if (!manager.mPool.Contains(alert)) manager.mPool.Push(alert);
    }

    private void ShowAlert(string text)
    {
        UIAlert? alert = null;
        while (mPool.Count > 0 && alert is null)
        {
            var pooled = mPool.Pop();
            if (!pooled.Node.IsDestroyed) alert = pooled;
        }
        if (alert is null)
        {
            if (AlertPrefab is null) return;
            alert = AlertPrefab(Node);
        }
        alert.Node.Position = FirstPosition + new Vector2(0, Spacing * mShown.Count);
        mShown.Add(alert);
        alert.Show(text);
    }
}
