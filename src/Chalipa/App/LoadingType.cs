/*
 * Picks the overlay's text: Connecting shows ConnectingText, any other value LoadingText_.
 */
namespace Chalipa.App;

public enum LoadingType
{
    Loading = 0,
    Connecting = 1,
}
