namespace Ostervane.Engine.UI;

/// <summary>
/// The editing rules of a one-line input field as pure functions of (text, caret). The caret
/// is a character index 0..text.Length; moves and deletions never split a surrogate pair.
/// </summary>
internal static class TextEditing
{
    /// <summary>
    /// Inserts the printable characters of <paramref name="typed"/> at the caret, dropping control
    /// characters and newlines and whatever would go past <paramref name="limit"/> (0: no limit).
    /// </summary>
    public static string Insert(string text, ref int caret, ReadOnlySpan<char> typed, int limit)
    {
        int room = limit > 0 ? Math.Max(0, limit - text.Length) : int.MaxValue;
        Span<char> accepted = typed.Length <= 256 ? stackalloc char[typed.Length] : new char[typed.Length];
        int count = 0;
        for (int i = 0; i < typed.Length && count < room; i++)
        {
            char c = typed[i];
            if (char.IsControl(c)) continue;
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= typed.Length || !char.IsLowSurrogate(typed[i + 1]) || count + 2 > room) continue;
                accepted[count++] = c;
                accepted[count++] = typed[++i];
                continue;
            }
            if (char.IsLowSurrogate(c)) continue;
            accepted[count++] = c;
        }
        if (count == 0) return text;
        caret = Math.Clamp(caret, 0, text.Length);
        var result = string.Concat(text.AsSpan(0, caret), accepted[..count], text.AsSpan(caret));
        caret += count;
        return result;
    }

    public static string Backspace(string text, ref int caret)
    {
        caret = Math.Clamp(caret, 0, text.Length);
        if (caret == 0) return text;
        int start = Left(text, caret);
        var result = text.Remove(start, caret - start);
        caret = start;
        return result;
    }

    public static string Delete(string text, int caret)
    {
        caret = Math.Clamp(caret, 0, text.Length);
        return caret == text.Length ? text : text.Remove(caret, Right(text, caret) - caret);
    }

    public static int Left(string text, int caret)
    {
        if (caret <= 0) return 0;
        return caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? caret - 2 : caret - 1;
    }

    public static int Right(string text, int caret)
    {
        if (caret >= text.Length) return text.Length;
        return caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[caret + 1]) ? caret + 2 : caret + 1;
    }

    /// <summary>The longest start of <paramref name="text"/> within <paramref name="limit"/> characters (0: no limit).</summary>
    public static string Limit(string text, int limit)
    {
        if (limit <= 0 || text.Length <= limit) return text;
        int cut = char.IsLowSurrogate(text[limit]) && char.IsHighSurrogate(text[limit - 1]) ? limit - 1 : limit;
        return text[..cut];
    }
}
