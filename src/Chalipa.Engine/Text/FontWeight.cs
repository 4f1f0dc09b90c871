namespace Chalipa.Engine.Text;

/// <summary>The weights of the bundled typeface.</summary>
public enum FontWeight
{
    Regular = 400,
    Medium = 500,
    Bold = 700,
    Black = 900,
}
