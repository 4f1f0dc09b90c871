namespace Chalipa.Engine.Net;

/// <summary>
/// The grammar of a User-Agent header's value: products ("name" or "name/version", each a token)
/// and comments in parentheses (which nest and may escape a character with a backslash), one or
/// more spaces or tabs between them, the first a product; ASCII only.
/// </summary>
internal static class UserAgentSyntax
{
    public static bool IsValid(ReadOnlySpan<char> value)
    {
        var i = 0;
        if (!Product(value, ref i)) return false;
        while (i < value.Length)
        {
            var gap = i;
            while (i < value.Length && value[i] is ' ' or '\t') i++;
            if (i == gap || i == value.Length) return false;
            if (!(value[i] == '(' ? Comment(value, ref i) : Product(value, ref i))) return false;
        }
        return true;
    }

    private static bool Product(ReadOnlySpan<char> value, ref int i)
    {
        if (!Token(value, ref i)) return false;
        if (i == value.Length || value[i] != '/') return true;
        i++;
        return Token(value, ref i);
    }

    private static bool Token(ReadOnlySpan<char> value, ref int i)
    {
        var start = i;
        while (i < value.Length && IsTokenChar(value[i])) i++;
        return i > start;
    }

    private static bool IsTokenChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '!' or '#' or '$' or '%' or '&' or '\'' or '*' or '+' or '-' or '.' or '^' or '_' or '`' or '|' or '~';

    private static bool Comment(ReadOnlySpan<char> value, ref int i)
    {
        var depth = 0;
        for (; i < value.Length; i++)
        {
            var c = value[i];
            if (c == '(') depth++;
            else if (c == ')')
            {
                if (--depth == 0)
                {
                    i++;
                    return true;
                }
            }
            else if (c == '\\')
            {
                if (++i == value.Length || !IsCommentText(value[i]) && value[i] is not '(' and not ')' and not '\\') return false;
            }
            else if (!IsCommentText(c)) return false;
        }
        return false;
    }

    // a space, a tab and any visible ASCII but the parentheses and the backslash (the header is sent as ASCII)
    private static bool IsCommentText(char c) => c is ' ' or '\t' || (c >= '!' && c <= '~' && c is not '(' and not ')' and not '\\');
}
