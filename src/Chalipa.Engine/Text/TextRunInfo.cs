namespace Chalipa.Engine.Text;

/// <summary>A laid-out run of text of one direction: code points [Start, End) drawn between Left and Right.</summary>
public readonly record struct TextRunInfo(int Start, int End, float Left, float Right, float Top, bool RightToLeft);
