/*
 * Collects rows in a string builder that already holds the XML header and opening root tag, and
 * adds the closing tag only when the text is asked for. Each value passes through Format, then
 * Escape, on its way into an attribute. Both helpers are static; TaskTables also uses Format for
 * its bracketed lists.
 */
using System.Globalization;
using System.Text;

namespace HangarRush.ContentGen.Data;

/// <summary>Writes a table in the shape the game reads: a "Table" root whose "Row" elements carry the fields as attributes.</summary>
public sealed class TableWriter
{
    private readonly StringBuilder _text = new();

    public TableWriter()
    {
        _text.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Table>\n");
    }

    public int Rows { get; private set; }

    /// <summary>One row; values are written with the invariant culture.</summary>
    public void Row(params (string Name, object Value)[] fields)
    {
        // Field names are written unescaped, so they must be valid XML names and differ within a
        // row.
        _text.Append("  <Row");
        foreach (var (name, value) in fields)
        {
            _text.Append(' ').Append(name).Append("=\"").Append(Escape(Format(value))).Append('"');
        }
        _text.Append(" />\n");
        Rows++;
    }

    /// <summary>
    /// The closing tag is not stored in the buffer, so calling this twice, or adding rows
    /// afterwards, still yields one well-formed root.
    /// </summary>
    public override string ToString() => _text.ToString() + "</Table>\n";

    /// <summary>
    /// "R" keeps floats and doubles exact when read back, decimals keep their trailing zeros (1.50m
    /// gives "1.50"), and integers fall to the IFormattable arm. The value must not be null.
    /// </summary>
    public static string Format(object value) => value switch
    {
        string s => s,
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        decimal m => m.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Works character by character, so the ampersands it adds are not escaped again: "a&lt;b"
    /// becomes "a&amp;lt;b".
    /// </summary>
    public static string Escape(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            switch (c)
            {
                case '&': sb.Append("&amp;"); break;
                case '<': sb.Append("&lt;"); break;
                case '>': sb.Append("&gt;"); break;
                case '"': sb.Append("&quot;"); break;
                // An XML parser turns a raw line break in an attribute into a space; the character
                // reference preserves it.
                case '\n': sb.Append("&#10;"); break;
                default: sb.Append(c); break;
            }
        }
        return sb.ToString();
    }
}
