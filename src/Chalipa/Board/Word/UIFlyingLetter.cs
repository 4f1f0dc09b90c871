namespace Chalipa.Board;

using System.Numerics;
using Chalipa.Core;
using Chalipa.Engine.Rendering;
using Chalipa.Puzzle;

/// <summary>The letter token that flies from the current-word label to its grid cell.</summary>
public static class UIFlyingLetter
{
    /// <summary>Half a second per 200 units of distance, kept between 0.1 and 0.5 seconds.</summary>
    public static float TravelTimeFor(float distance) => Math.Clamp(distance / 200f * 0.5f, 0.1f, 0.5f);

    public static void SetData(UIDropItem token, LetterCellData letter, Vector2 from)
    {
        token.TravelTime = TravelTimeFor(Vector2.Distance(from, token.Destination));
        Paint(token);
        if (token.Node.GetBehaviourInChildren<TokenFace>() is { } face) face.SetText(letter.letter.ToText());
    }

    internal static void Paint(UIDropItem token)
    {
        if (token.Node.GetBehaviourInChildren<TokenFace>()?.Text is { } label)
            label.Color = BoardStyle.Parse(BoardTheme.Current.SelectetTextColor, Color.White);
        if (token.Node.FindChild("back") is Engine.Widgets.Box back)
            back.Color = BoardStyle.Parse(BoardTheme.Current.ThemeColor, Color.White);
    }
}
