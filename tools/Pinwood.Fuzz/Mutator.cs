/*
 * Turns a text and a list of mutations into a damaged text with no randomness of its own, so an
 * encoded case can be replayed exactly. Apply takes the mutations in order and holds the input
 * either as a parsed tree or as text. Actions below 13 go to Structural, which lists the tree's
 * nodes through Collect and picks one; the others go to Raw, which edits the bytes. The first raw
 * mutation ends the structural phase for the rest of the list.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Pinwood.Fuzz;

/// <summary>
/// Applies a case's mutations to a JSON text: structural ones on the parsed tree (numbers scaled, shifted or made
/// extreme, values nulled or retyped, members deleted, array items removed, doubled or swapped) and raw ones on
/// the text's bytes (a flipped bit, a cut, a stray byte). Each applied mutation is described for the report.
/// </summary>
public static class Mutator
{
    /// <summary>
    /// 1e39 takes even 1 past the largest float, about 3.4e38, while the result is still a finite
    /// double.
    /// </summary>
    private static readonly double[] Factors = [0, -1, 2, 0.5, 1.01, 0.99, 10, 1e3, 1e6, 1e9, 1e39, 1e-9];
    private static readonly long[] Integers = [0, 1, -1, 2, int.MaxValue, int.MinValue, 100_000, -100_000, 7, 255, 1L << 40];
    private static readonly string[] Strings = ["", "x", "NaN", "Infinity", "-1", "0", "1e9", "[1,2]", "{}", "null", "\u0000", "42"];

    public static (string Text, List<string> Changes) Apply(string text, IReadOnlyList<FuzzOp> ops)
    {
        var changes = new List<string>();
        JsonNode? tree = null;
        var treeValid = true;
        foreach (var op in ops)
        {
            if (op.Action >= 13)
            {
                // Raw works on the text, so the structural changes made so far must be written out
                // first or they would be lost.
                if (tree is not null) text = tree.ToJsonString();
                tree = null;
                // The bytes may no longer form JSON, so later structural mutations are skipped and
                // leave no entry in the changes.
                treeValid = false;
                text = Raw(text, op, changes);
                continue;
            }
            if (tree is null && treeValid)
            {
                try
                {
                    tree = JsonNode.Parse(text);
                }
                catch (System.Text.Json.JsonException)
                {
                    treeValid = false;
                }
            }
            if (tree is null) continue;
            tree = Structural(tree, op, changes);
        }
        if (tree is not null) text = tree.ToJsonString();
        return (text, changes);
    }

    private static JsonNode? Structural(JsonNode root, FuzzOp op, List<string> changes)
    {
        var nodes = new List<(JsonNode? Parent, string? Key, int Index, JsonNode? Node, string Path)>();
        // The list is rebuilt for each mutation, so a target depends on what earlier ones did to
        // the tree. In {"a":[5,6]} the nodes are $, $.a, $.a[0] and $.a[1], and target 6 picks
        // index 2, $.a[0].
        Collect(null, null, -1, root, "$", nodes);
        var (parent, key, index, node, path) = nodes[op.Target % nodes.Count];
        JsonNode? replacement = node?.DeepClone();
        var p = op.Parameter;
        switch (op.Action)
        {
            case 0 when node is JsonValue v && TryNumber(v, out var d):
                replacement = Number(d * Factors[p % Factors.Length], IsInteger(v));
                break;
            case 1 when node is JsonValue v && TryNumber(v, out var d):
                // Even parameters add and odd ones subtract. With 4 a whole number grows by 2 and
                // a fraction by 10; with 5 a whole number drops by 3.
                replacement = Number(d + (p % 2 == 0 ? 1 : -1) * (IsInteger(v) ? 1 + p % 3 : Math.Pow(10, p % 7 - 3)), IsInteger(v));
                break;
            case 2:
                replacement = null;
                break;
            case 3:
                replacement = JsonValue.Create(Strings[p % Strings.Length]);
                break;
            case 4:
                replacement = JsonValue.Create(p % 2 == 0);
                break;
            case 5:
                replacement = JsonValue.Create(Integers[p % Integers.Length]);
                break;
            case 6:
                replacement = p % 2 == 0 ? new JsonArray() : new JsonObject();
                break;
            case 7 when parent is JsonObject o:
                o.Remove(key!);
                changes.Add($"{path}: deleted");
                return root;
            case 7 when parent is JsonArray a:
                a.RemoveAt(index);
                changes.Add($"{path}: removed");
                return root;
            case 8 when parent is JsonArray a:
                a.Insert(index, node?.DeepClone());
                changes.Add($"{path}: doubled");
                return root;
            case 9 when parent is JsonArray a && a.Count > 1:
                // The offset runs from 1 to Count - 1, so an item is never swapped with itself:
                // index 2 of 4 with parameter 5 gives (2 + 1 + 2) % 4 = 1.
                var other = (index + 1 + p % (a.Count - 1)) % a.Count;
                // Cloned because a JsonNode that already has a parent cannot be assigned to
                // another place.
                var mine = a[index]?.DeepClone();
                a[index] = a[other]?.DeepClone();
                a[other] = mine;
                changes.Add($"{path}: swapped with [{other}]");
                return root;
            case 10 when node is JsonValue v && v.TryGetValue<string>(out var s):
                replacement = JsonValue.Create(FlipChar(s, p));
                break;
            case 11 when node is JsonArray a:
                while (a.Count > p % 4) a.RemoveAt(a.Count - 1);
                changes.Add($"{path}: cut to {a.Count} items");
                return root;
            case 12 when parent is JsonObject o:
                o[key! + "_" + (p % 3)] = node?.DeepClone();
                changes.Add($"{path}: copied under another name");
                return root;
            default:
                // Also reached when a guard above does not hold, such as scaling a node that is
                // not a number or deleting the root.
                replacement = JsonValue.Create(Integers[p % Integers.Length]);
                break;
        }
        changes.Add($"{path}: {Show(node)} -> {Show(replacement)}");
        // The root has no parent to be replaced in, so the replacement becomes the new tree.
        if (parent is null) return replacement;
        if (parent is JsonObject obj) obj[key!] = replacement;
        else ((JsonArray)parent)[index] = replacement;
        return root;
    }

    private static string Raw(string text, FuzzOp op, List<string> changes)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length == 0) return text;
        var at = op.Target % bytes.Length;
        switch (op.Action)
        {
            case 13:
                bytes[at] ^= (byte)(1 << (op.Parameter % 8));
                changes.Add($"byte {at}: bit {op.Parameter % 8} flipped");
                break;
            case 14:
                bytes = bytes[..at];
                changes.Add($"cut at byte {at}");
                break;
            default:
                bytes = [.. bytes[..at], (byte)op.Parameter, .. bytes[at..]];
                changes.Add($"byte {op.Parameter & 0xFF} inserted at {at}");
                break;
        }
        // Bytes that are no longer valid UTF-8 decode to U+FFFD, and a later raw mutation counts
        // its position in the re-encoded text.
        return Encoding.UTF8.GetString(bytes);
    }

    private static void Collect(JsonNode? parent, string? key, int index, JsonNode? node, string path, List<(JsonNode?, string?, int, JsonNode?, string)> into)
    {
        // A parent is listed before its children, and a JSON null is listed too; it arrives as a
        // null node, so only the parent with the key or index can locate it.
        into.Add((parent, key, index, node, path));
        switch (node)
        {
            case JsonObject o:
                foreach (var (k, child) in o.ToList()) Collect(o, k, -1, child, path + "." + k, into);
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++) Collect(a, null, i, a[i], path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", into);
                break;
        }
    }

    /// <summary>
    /// A number inside a string counts as well; as IsInteger rejects the quotes, "5" doubled
    /// becomes the bare number 10.
    /// </summary>
    private static bool TryNumber(JsonValue value, out double number) => value.TryGetValue(out number) || (value.TryGetValue<string>(out var s) && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out number));

    /// <summary>Whole numbers stay whole, so an index or an id is moved rather than made unreadable.</summary>
    private static bool IsInteger(JsonValue value) => value.ToJsonString() is var raw && !raw.Contains('.') && !raw.Contains('e') && !raw.Contains('E') && !raw.Contains('"');

    /// <summary>
    /// Whole results are rounded, so 7 halved gives 4. JSON cannot write infinity or NaN, so those
    /// become a literal too large for a double.
    /// </summary>
    private static JsonNode Number(double value, bool integer) => double.IsFinite(value)
        ? JsonNode.Parse(integer && Math.Abs(value) < 1e15 ? Math.Round(value).ToString("R", CultureInfo.InvariantCulture) : value.ToString("R", CultureInfo.InvariantCulture))!
        : JsonNode.Parse(value > 0 ? "1e999" : "-1e999")!;

    private static string FlipChar(string s, int p)
    {
        if (s.Length == 0) return "?";
        var chars = s.ToCharArray();
        // The parameter picks both the character and one of its low six bits: 5 on "level" flips
        // bit 5 of the first character and gives "Level".
        chars[p % chars.Length] = (char)(chars[p % chars.Length] ^ (1 << (p % 6)));
        return new string(chars);
    }

    private static string Show(JsonNode? node)
    {
        var text = node?.ToJsonString() ?? "null";
        return text.Length > 60 ? text[..60] + "…" : text;
    }
}
