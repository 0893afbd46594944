using System.Text;
using Groundworks.Platform;

namespace Groundworks.Game;

/// <summary>
/// Texts that name keys (missions, the help, tips): written with a mark where each key goes (<see cref="Key"/>) and
/// read with the keys bound now, so a player who moved a key reads their own. At the game's own keys a text reads as
/// it was written.
/// </summary>
public static class KeyText
{
    const char Open = '\u0002', Close = '\u0003';

    /// <summary>The mark for a key in a text: the key the game reads, named by whatever physical key holds it.</summary>
    public static string Key(KeyCode k) => Open + k.ToString() + Close;

    /// <summary>The text with each key named as the input binds it now.</summary>
    public static string Fill(string text, InputState input) => Fill(text, input.BoundKey);

    /// <summary>The text at the game's own keys.</summary>
    public static string AtHome(string text) => Fill(text, ShortcutKeys.HomeOf);

    public static string Fill(string text, Func<KeyCode, KeyCode> bound)
    {
        if (text == null || text.IndexOf(Open) < 0) return text;
        var sb = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf(Open, i);
            int close = open < 0 ? -1 : text.IndexOf(Close, open + 1);
            if (close < 0) { sb.Append(text, i, text.Length - i); break; }
            sb.Append(text, i, open - i);
            var name = text.AsSpan(open + 1, close - open - 1);
            sb.Append(Enum.TryParse(name, false, out KeyCode k) ? KeyNames.Word(bound(k)) : name.ToString());
            i = close + 1;
        }
        return sb.ToString();
    }
}
