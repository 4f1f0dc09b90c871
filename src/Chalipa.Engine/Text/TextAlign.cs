/*
 * Horizontal text alignment; layout treats any value outside these as Right.
 */
namespace Chalipa.Engine.Text;

public enum TextAlign
{
    Right,
    Center,
    Left,
}
