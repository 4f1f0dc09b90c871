namespace Chalipa.Live;

/// <summary>What the desktop can show: whether some program takes links of a scheme (a market app for "market:", say).</summary>
public interface ILinkHandlers
{
    /// <summary>Whether a link of <paramref name="scheme"/> ("market") would reach a program.</summary>
    bool CanHandle(string scheme);
}
