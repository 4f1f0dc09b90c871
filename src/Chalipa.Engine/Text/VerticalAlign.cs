/*
 * Vertical placement of text; layout treats any value outside these as Middle.
 */
namespace Chalipa.Engine.Text;

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
