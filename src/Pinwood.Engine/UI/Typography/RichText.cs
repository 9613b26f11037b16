/*
 * Turns a marked-up string into a flat list of styled runs in one left-to-right pass. Parse tracks
 * the open styles in a bold counter and one stack each for colours, sizes and links, and gathers
 * literal characters until a tag cuts them into a run. TryApply either changes that state or
 * rejects the tag, using Value and TryColor to read its argument. A rejected tag stays in the text
 * as typed.
 */
using System.Text;
using Pinwood.Engine.Mathematics;

namespace Pinwood.Engine.UI.Typography;

/// <summary>
/// Splits marked-up text into styled runs. Understood tags: &lt;b&gt;, &lt;color=#hex|name&gt;, &lt;size=n&gt; and
/// &lt;link="id"&gt; (or &lt;link=id&gt;), each closed by its end tag; anything else is kept as literal text.
/// </summary>
public static class RichText
{
    public static void Parse(string source, bool richText, List<TextRun> into)
    {
        into.Clear();
        if (!richText)
        {
            if (source.Length > 0) into.Add(new TextRun(source, false, null, null, null));
            return;
        }

        // Each kind of style has its own depth, so tags of different kinds may overlap: closing
        // bold before a colour opened inside it leaves the following text coloured but not bold.
        var bold = 0;
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var links = new Stack<string>();
        var pending = new StringBuilder();
        var i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && source.IndexOf('>', i) is var end and > 0)
            {
                // Text before a tag keeps the style it was written in.
                Flush();
                if (TryApply(source.AsSpan(i + 1, end - i - 1), ref bold, colors, sizes, links))
                {
                    i = end + 1;
                    continue;
                }
            }
            // For a rejected tag only the '<' is taken here, so a valid tag starting further
            // inside it is still found. The flush has already happened, so equally styled text can
            // end up in two runs.
            pending.Append(source[i]);
            i++;
        }
        Flush();

        void Flush()
        {
            if (pending.Length == 0) return;
            into.Add(new TextRun(pending.ToString(), bold > 0,
                colors.Count > 0 ? colors.Peek() : null,
                links.Count > 0 ? links.Peek() : null,
                sizes.Count > 0 ? sizes.Peek() : null));
            pending.Clear();
        }
    }

    private static bool TryApply(ReadOnlySpan<char> tag, ref int bold, Stack<Color> colors, Stack<float> sizes, Stack<string> links)
    {
        if (tag.SequenceEqual("b")) { bold++; return true; }
        if (tag.SequenceEqual("/b")) return Pop(ref bold);
        if (tag.SequenceEqual("/color")) return colors.TryPop(out _);
        if (tag.SequenceEqual("/size")) return sizes.TryPop(out _);
        if (tag.SequenceEqual("/link")) return links.TryPop(out _);
        if (Value(tag, "color=") is { } colorText && TryColor(colorText, out var color)) { colors.Push(color); return true; }
        // The invariant culture makes "12.5" parse alike under every system locale; zero, negative
        // and unreadable sizes leave the tag as text.
        if (Value(tag, "size=") is { } sizeText && float.TryParse(sizeText, System.Globalization.CultureInfo.InvariantCulture, out var size) && size > 0)
        {
            sizes.Push(size);
            return true;
        }
        if (Value(tag, "link=") is { } id) { links.Push(id); return true; }
        return false;
    }

    private static bool Pop(ref int depth)
    {
        // An end tag with nothing open is rejected, which keeps the count from going below zero.
        if (depth == 0) return false;
        depth--;
        return true;
    }

    private static string? Value(ReadOnlySpan<char> tag, string prefix)
    {
        if (!tag.StartsWith(prefix)) return null;
        var value = tag[prefix.Length..];
        // Quotes go only as a matching pair; the length check keeps a lone quote from being
        // sliced. An empty value gives null, so the tag is rejected.
        if (value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0]) value = value[1..^1];
        return value.Length == 0 ? null : value.ToString();
    }

    private static bool TryColor(string text, out Color color)
    {
        color = text.ToLowerInvariant() switch
        {
            "white" => Color.white,
            "black" => Color.black,
            "red" => Color.red,
            "green" => Color.green,
            "blue" => Color.blue,
            "yellow" => Color.yellow,
            "grey" or "gray" => Color.gray,
            _ => default,
        };
        // The default colour stands for "no name matched", and the text is then tried as hex.
        if (color != default) return true;
        try
        {
            color = Color.FromHex(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
