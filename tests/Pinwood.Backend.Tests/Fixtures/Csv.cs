/*
 * Reads the text in one pass, with a flag for being inside quotes; a finished row is copied out,
 * so one row list and one field builder serve the whole text.
 */
using System.Text;

namespace Pinwood.Backend.Tests.Fixtures;

/// <summary>Reads CSV as RFC 4180 writes it: quoted fields may hold commas, doubled quotes and line breaks.</summary>
public static class Csv
{
    public static List<string[]> Parse(string text)
    {
        var rows = new List<string[]>();
        var row = new List<string>();
        var field = new StringBuilder();
        var quoted = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                // Inside quotes only a quote is special: a doubled one adds a single quote and ++i
                // skips its twin, while a lone one closes the quoted part.
                if (c != '"') field.Append(c);
                else if (i + 1 < text.Length && text[i + 1] == '"') field.Append(text[++i]);
                else quoted = false;
            }
            else if (c == '"') quoted = true;
            else if (c == ',') { row.Add(field.ToString()); field.Clear(); }
            else if (c == '\n' || (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n'))
            {
                if (c == '\r') i++;
                row.Add(field.ToString()); field.Clear();
                rows.Add([.. row]); row.Clear();
            }
            else field.Append(c);
        }
        // A last line without a line break still counts; text that ends in one adds no empty row.
        if (field.Length > 0 || row.Count > 0) { row.Add(field.ToString()); rows.Add([.. row]); }
        return rows;
    }
}
