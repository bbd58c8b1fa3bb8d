using System.Text;
using System.Xml;

namespace HangarRush.Game.Foundation;

/// <summary>An element of a data file as the readers see it: its name, its attributes in file order and its
/// child elements in file order (text, comments and the like are not kept).</summary>
public sealed class PlainElement
{
    public PlainElement(string name) => Name = name;

    public string Name { get; }

    public List<KeyValuePair<string, string>> Attributes { get; } = new();

    public List<PlainElement> Children { get; } = new();

    /// <summary>The value of the attribute <paramref name="name"/>, or "" when the element has none.</summary>
    public string GetAttribute(string name)
    {
        foreach (var (key, value) in Attributes)
            if (key == name) return value;
        return "";
    }
}

/// <summary>
/// Reads the data files (tables, weapon families, enemy paths) into <see cref="PlainElement"/> trees. The
/// files as the content tools write them are read by a small reader of its own: an optional XML declaration,
/// then elements with attributes and child elements only, separated by white space. Any other text (comments,
/// text, a document type, entities other than the five predefined ones and character references, control
/// characters, names with a prefix, a repeated attribute, a cut or damaged file) is read by the XML library,
/// which decides about it as it always did, so a damaged file gives the same problem as before. What the
/// small reader reads, it reads as the library would.
/// </summary>
public static class PlainXml
{
    /// <summary>Deeper files than this are left to the XML library.</summary>
    private const int MaxDepth = 32;

    /// <summary>The root element of <paramref name="text"/> when it is in the plain form; null otherwise.</summary>
    public static PlainElement? TryRead(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var reader = new Reader(text);
        return reader.Document();
    }

    /// <summary>The element tree of <paramref name="element"/>: its attributes and its child elements, deep.</summary>
    public static PlainElement FromXml(XmlElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var plain = new PlainElement(element.Name);
        foreach (XmlAttribute attribute in element.Attributes)
            plain.Attributes.Add(new KeyValuePair<string, string>(attribute.Name, attribute.Value));
        foreach (XmlNode child in element.ChildNodes)
            if (child is XmlElement e) plain.Children.Add(FromXml(e));
        return plain;
    }

    private struct Reader
    {
        private readonly string _text;
        private readonly List<string> _names;
        private int _at;

        public Reader(string text)
        {
            _text = text;
            _names = new List<string>();
            _at = 0;
        }

        public PlainElement? Document()
        {
            if (_text.StartsWith("<?xml", StringComparison.Ordinal) && !Declaration()) return null;
            SkipSpace();
            PlainElement? root = Element(0);
            if (root == null) return null;
            SkipSpace();
            return _at == _text.Length ? root : null;
        }

        /// <summary>"&lt;?xml version="1.0" encoding="utf-8" standalone="yes"?&gt;" at the very start, the
        /// last two optional.</summary>
        private bool Declaration()
        {
            int close = _text.IndexOf("?>", StringComparison.Ordinal);
            // No references in a declaration.
            if (close < 0 || _text.IndexOf('&', 0, close) >= 0) return false;
            _at = "<?xml".Length;
            var fields = new PlainElement("xml");
            while (true)
            {
                bool spaced = SkipSpace();
                if (Next("?>"))
                {
                    _at += 2;
                    break;
                }
                if (!spaced || !Attribute(fields)) return false;
            }
            var all = fields.Attributes;
            if (all.Count < 1 || all.Count > 3 || all[0].Key != "version" || all[0].Value != "1.0") return false;
            for (int i = 1; i < all.Count; i++)
            {
                var (name, value) = all[i];
                // The encoding comes second when it is given; standalone last.
                bool ok = name == "encoding"
                    ? i == 1 && value.Equals("utf-8", StringComparison.OrdinalIgnoreCase)
                    : name == "standalone" && i == all.Count - 1 && (value == "yes" || value == "no");
                if (!ok) return false;
            }
            return true;
        }

        /// <summary>An element at the reader (its start tag, attributes, children and end tag), or null.</summary>
        private PlainElement? Element(int depth)
        {
            if (depth >= MaxDepth || !Next("<")) return null;
            _at++;
            string? name = Name();
            if (name == null) return null;
            var element = new PlainElement(name);
            while (true)
            {
                bool spaced = SkipSpace();
                if (Next("/>"))
                {
                    _at += 2;
                    return element;
                }
                if (Next(">"))
                {
                    _at++;
                    break;
                }
                if (!spaced || !Attribute(element)) return null;
            }
            while (true)
            {
                SkipSpace();
                if (Next("</"))
                {
                    _at += 2;
                    if (Name() != name) return null;
                    SkipSpace();
                    if (!Next(">")) return null;
                    _at++;
                    return element;
                }
                PlainElement? child = Element(depth + 1);
                if (child == null) return null;
                element.Children.Add(child);
            }
        }

        /// <summary>name = "value" (or 'value'), added to <paramref name="element"/>; false for a repeated name.</summary>
        private bool Attribute(PlainElement element)
        {
            string? name = Name();
            if (name == null) return false;
            SkipSpace();
            if (!Next("=")) return false;
            _at++;
            SkipSpace();
            if (_at >= _text.Length || (_text[_at] != '"' && _text[_at] != '\'')) return false;
            char quote = _text[_at++];
            int start = _at;
            StringBuilder? unescaped = null;
            int copied = start;
            while (true)
            {
                if (_at >= _text.Length) return false;
                char c = _text[_at];
                if (c == quote) break;
                // White space other than the space is turned into spaces by XML, and '<' is not allowed.
                if (c == '<' || c < ' ' || c >= '\uD800') return false;
                if (c == '&')
                {
                    unescaped ??= new StringBuilder();
                    unescaped.Append(_text, copied, _at - copied);
                    if (!Reference(unescaped)) return false;
                    copied = _at;
                    continue;
                }
                _at++;
            }
            string value;
            if (unescaped == null)
            {
                value = _text.Substring(start, _at - start);
            }
            else
            {
                unescaped.Append(_text, copied, _at - copied);
                value = unescaped.ToString();
            }
            _at++;
            foreach (var (key, _) in element.Attributes)
                if (ReferenceEquals(key, name)) return false;
            element.Attributes.Add(new KeyValuePair<string, string>(name, value));
            return true;
        }

        /// <summary>"&amp;amp;", "&amp;lt;", "&amp;gt;", "&amp;quot;", "&amp;apos;", "&amp;#10;" or "&amp;#xA;".</summary>
        private bool Reference(StringBuilder to)
        {
            int end = _text.IndexOf(';', _at);
            if (end < 0 || end - _at > 10) return false;
            var body = _text.AsSpan(_at + 1, end - _at - 1);
            char named = body switch
            {
                "amp" => '&',
                "lt" => '<',
                "gt" => '>',
                "quot" => '"',
                "apos" => '\'',
                _ => '\0',
            };
            if (named == '\0')
            {
                if (body.Length < 2 || body[0] != '#') return false;
                bool hex = body[1] == 'x';
                var digits = hex ? body.Slice(2) : body.Slice(1);
                if (digits.Length == 0) return false;
                int code = 0;
                foreach (char d in digits)
                {
                    int v = d >= '0' && d <= '9' ? d - '0'
                          : hex && d >= 'a' && d <= 'f' ? d - 'a' + 10
                          : hex && d >= 'A' && d <= 'F' ? d - 'A' + 10
                          : -1;
                    if (v < 0) return false;
                    code = code * (hex ? 16 : 10) + v;
                    if (code > 0xFFFD) return false;
                }
                // Only characters XML allows, and none that takes two UTF-16 units.
                if (!(code == 0x9 || code == 0xA || code == 0xD || (code >= 0x20 && code < 0xD800) || code >= 0xE000)) return false;
                named = (char)code;
            }
            to.Append(named);
            _at = end + 1;
            return true;
        }

        /// <summary>A name of ASCII letters, digits, '_', '-' and '.' (not starting with a digit, '-', '.' or
        /// "xml", whose names mean more to XML), the same string for the same name; null when there is none.</summary>
        private string? Name()
        {
            int start = _at;
            while (_at < _text.Length && IsNameChar(_text[_at], _at == start)) _at++;
            if (_at == start) return null;
            var name = _text.AsSpan(start, _at - start);
            if (name.StartsWith("xml", StringComparison.OrdinalIgnoreCase)) return null;
            // A name must end at white space, '=', '/' or '>'.
            if (_at < _text.Length && !IsSpace(_text[_at]) && _text[_at] != '=' && _text[_at] != '/' && _text[_at] != '>') return null;
            foreach (string known in _names)
                if (name.SequenceEqual(known)) return known;
            string made = name.ToString();
            _names.Add(made);
            return made;
        }

        private static bool IsNameChar(char c, bool first) =>
            c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or '_' || (!first && c is (>= '0' and <= '9') or '-' or '.');

        private readonly bool Next(string what) =>
            _at <= _text.Length - what.Length && _text.AsSpan(_at, what.Length).SequenceEqual(what);

        private static bool IsSpace(char c) => c == ' ' || c == '\n' || c == '\r' || c == '\t';

        private bool SkipSpace()
        {
            int start = _at;
            while (_at < _text.Length && IsSpace(_text[_at])) _at++;
            return _at > start;
        }
    }
}
