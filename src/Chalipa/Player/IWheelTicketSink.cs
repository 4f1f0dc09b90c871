namespace Chalipa.Player;

/// <summary>Where wheel tickets go: the daily-wheel manager registers itself under this interface.</summary>
public interface IWheelTicketSink
{
    void AddTicket(int amount);
}
