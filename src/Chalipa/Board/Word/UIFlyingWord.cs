namespace Chalipa.Board;

/// <summary>The bonus-word token that flies from the current-word label to the star button.</summary>
public static class UIFlyingWord
{
    public static void SetData(UIDropItem token, string text)
    {
        UIFlyingLetter.Paint(token);
        if (token.Node.GetBehaviourInChildren<TokenFace>() is { } face) face.SetText(text);
    }
}
