namespace Chalipa.Menu;

/// <summary>
/// What the menu asks of the version check and the update reward. The version check registers
/// itself under this interface (<c>Instances.Register&lt;IUpdateNotice&gt;</c>); with none registered the
/// menu shows no update button and opens no reward window.
/// </summary>
public interface IUpdateNotice
{
    /// <summary>Whether the market offers a newer version than the one running.</summary>
    bool UpdateAvailble { get; }

    /// <summary>Whether a reward for having updated is waiting to be claimed.</summary>
    bool HasUpdateReward { get; }

    /// <summary>Opens the window that pays the update reward.</summary>
    void OpenUpdateRewardWindow();
}
