using System.Globalization;
using System.Text;

namespace DiceCollection.Engine;

/// <summary>What a JSON text may hold beyond the plain grammar.</summary>
[Flags]
public enum JsonSyntax
{
    Strict = 0,
    /// <summary><c>// line</c> and <c>/* block */</c> comments wherever white space may stand.</summary>
    Comments = 1,
    /// <summary>One comma after the last member of an object or the last item of an array.</summary>
    TrailingCommas = 2,
}

public enum JsonKind : byte { Null, False, True, Number, String, Array, Object }

/// <summary>A JSON text that does not read: the byte where reading stopped and why.</summary>
public sealed class JsonTextException : FormatException
{
    public int Offset { get; }
    public JsonTextException(string message, int offset) : base($"{message} (at byte {offset})") => Offset = offset;
}

/// <summary>One value of a read JSON text. A number keeps its text as written; an object keeps its members in order, repeated names included.</summary>
public sealed class JsonTextNode
{
    static readonly KeyValuePair<string, JsonTextNode>[] NoMembers = [];
    static readonly JsonTextNode[] NoItems = [];
    internal static readonly JsonTextNode Null = new(JsonKind.Null, null);
    internal static readonly JsonTextNode True = new(JsonKind.True, "true");
    internal static readonly JsonTextNode False = new(JsonKind.False, "false");

    public JsonKind Kind { get; }
    /// <summary>The text of a string, the written digits of a number, "true" or "false"; null for the other kinds.</summary>
    public string Text { get; }
    /// <summary>The members of an object; empty for every other kind.</summary>
    public IReadOnlyList<KeyValuePair<string, JsonTextNode>> Members { get; } = NoMembers;
    /// <summary>The items of an array; empty for every other kind.</summary>
    public IReadOnlyList<JsonTextNode> Items { get; } = NoItems;

    internal JsonTextNode(JsonKind kind, string text) { Kind = kind; Text = text; }
    internal JsonTextNode(List<KeyValuePair<string, JsonTextNode>> members) { Kind = JsonKind.Object; Members = members; }
    internal JsonTextNode(List<JsonTextNode> items) { Kind = JsonKind.Array; Items = items; }

    /// <summary>A number written as a whole number (no fraction, no exponent) that fits an int.</summary>
    public bool TryGetInt32(out int value)
    {
        value = 0;
        return Kind == JsonKind.Number && Text.AsSpan().IndexOfAny('.', 'e', 'E') < 0
            && int.TryParse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>A number that a float holds without overflowing to infinity (the nearest float).</summary>
    public bool TryGetSingle(out float value)
    {
        if (Kind == JsonKind.Number && float.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value)) return true;
        value = 0;
        return false;
    }
}

/// <summary>
/// Reads JSON texts (RFC 8259) from UTF-8 bytes into <see cref="JsonTextNode"/>s, strictly: a byte that is no UTF-8, a
/// control character or a half surrogate pair in a text, a number with a leading zero, anything but white space after
/// the value, a nesting deeper than <see cref="MaxDepth"/> are all refused with a <see cref="JsonTextException"/>,
/// the only exception it throws for any input. A leading byte order mark is skipped.
/// </summary>
public static class JsonText
{
    public const int MaxDepth = 64;

    public static JsonTextNode Parse(ReadOnlySpan<byte> utf8, JsonSyntax syntax = JsonSyntax.Strict)
    {
        int mark = utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        var reader = new Reader(utf8[mark..], syntax, mark);
        return reader.Document();
    }

    ref struct Reader
    {
        readonly ReadOnlySpan<byte> s;
        readonly JsonSyntax syntax;
        // Where s starts in the bytes given, for the offsets of errors.
        readonly int origin;
        int pos, depth;
        char[] chars;

        public Reader(ReadOnlySpan<byte> s, JsonSyntax syntax, int origin) { this.s = s; this.syntax = syntax; this.origin = origin; }

        public JsonTextNode Document()
        {
            var value = Value();
            SkipSpace();
            if (pos < s.Length) throw Fail("only white space may follow the value");
            return value;
        }

        readonly JsonTextException Fail(string why) => new(why, origin + pos);
        readonly JsonTextException Fail(string why, int at) => new(why, origin + at);

        readonly bool At(char c) => pos < s.Length && s[pos] == c;
        readonly bool AtDigit() => pos < s.Length && (uint)(s[pos] - '0') <= 9;

        JsonTextNode Value()
        {
            SkipSpace();
            if (pos >= s.Length) throw Fail("the text ends where a value should be");
            switch (s[pos])
            {
                case (byte)'{': return ObjectValue();
                case (byte)'[': return ArrayValue();
                case (byte)'"': return new JsonTextNode(JsonKind.String, Text());
                case (byte)'t': Word("true"u8); return JsonTextNode.True;
                case (byte)'f': Word("false"u8); return JsonTextNode.False;
                case (byte)'n': Word("null"u8); return JsonTextNode.Null;
                case (byte)'-' or (>= (byte)'0' and <= (byte)'9'): return Number();
                default: throw Fail("no value starts with " + Show(s[pos]));
            }
        }

        void Word(ReadOnlySpan<byte> word)
        {
            if (!s[pos..].StartsWith(word)) throw Fail("no value starts like this");
            pos += word.Length;
        }

        void Enter()
        {
            if (++depth > MaxDepth) throw Fail($"nested deeper than {MaxDepth}");
            pos++;
        }

        JsonTextNode ObjectValue()
        {
            Enter();
            var members = new List<KeyValuePair<string, JsonTextNode>>();
            SkipSpace();
            if (At('}')) { pos++; depth--; return new JsonTextNode(members); }
            while (true)
            {
                SkipSpace();
                if (!At('"')) throw Fail("a name in double quotes expected");
                var name = Text();
                SkipSpace();
                if (!At(':')) throw Fail("':' expected after a name");
                pos++;
                members.Add(new(name, Value()));
                SkipSpace();
                if (At('}')) { pos++; break; }
                if (!At(',')) throw Fail("',' or '}' expected");
                pos++;
                if ((syntax & JsonSyntax.TrailingCommas) != 0)
                {
                    SkipSpace();
                    if (At('}')) { pos++; break; }
                }
            }
            depth--;
            return new JsonTextNode(members);
        }

        JsonTextNode ArrayValue()
        {
            Enter();
            var items = new List<JsonTextNode>();
            SkipSpace();
            if (At(']')) { pos++; depth--; return new JsonTextNode(items); }
            while (true)
            {
                items.Add(Value());
                SkipSpace();
                if (At(']')) { pos++; break; }
                if (!At(',')) throw Fail("',' or ']' expected");
                pos++;
                if ((syntax & JsonSyntax.TrailingCommas) != 0)
                {
                    SkipSpace();
                    if (At(']')) { pos++; break; }
                }
            }
            depth--;
            return new JsonTextNode(items);
        }

        JsonTextNode Number()
        {
            int start = pos;
            if (At('-')) pos++;
            if (At('0'))
            {
                pos++;
                if (AtDigit()) throw Fail("a number may not start with 0");
            }
            else if (AtDigit()) while (AtDigit()) pos++;
            else throw Fail("a digit expected");
            if (At('.'))
            {
                pos++;
                if (!AtDigit()) throw Fail("a digit expected after the decimal point");
                while (AtDigit()) pos++;
            }
            if (At('e') || At('E'))
            {
                pos++;
                if (At('+') || At('-')) pos++;
                if (!AtDigit()) throw Fail("a digit expected in the exponent");
                while (AtDigit()) pos++;
            }
            return new JsonTextNode(JsonKind.Number, Encoding.ASCII.GetString(s[start..pos]));
        }

        /// <summary>Reads a text in quotes, at its opening quote.</summary>
        string Text()
        {
            int start = ++pos;
            // Most texts are plain ASCII without escapes: those become a string straight from the bytes.
            while (pos < s.Length)
            {
                byte b = s[pos];
                if (b == '"') return Encoding.ASCII.GetString(s[start..pos++]);
                if (b < 0x20 || b == '\\' || b >= 0x80) break;
                pos++;
            }
            int n = pos - start;
            if (chars == null || chars.Length < n + 16) chars = new char[Math.Max(64, 2 * (n + 16))];
            for (int i = 0; i < n; i++) chars[i] = (char)s[start + i];
            while (true)
            {
                if (pos >= s.Length) throw Fail("a text is not closed", start - 1);
                if (chars.Length - n < 2) Array.Resize(ref chars, 2 * chars.Length);
                byte b = s[pos];
                if (b == '"') { pos++; return new string(chars, 0, n); }
                if (b < 0x20) throw Fail("a control character must be escaped in a text");
                if (b == '\\') n = Escape(n);
                else if (b < 0x80) { chars[n++] = (char)b; pos++; }
                else
                {
                    int c = Utf8Char();
                    if (c < 0x10000) chars[n++] = (char)c;
                    else
                    {
                        chars[n++] = (char)(0xD7C0 + (c >> 10));
                        chars[n++] = (char)(0xDC00 | (c & 0x3FF));
                    }
                }
            }
        }

        /// <summary>Reads one escape into the characters at n; returns the new count.</summary>
        int Escape(int n)
        {
            int at = pos;
            pos++;
            if (pos >= s.Length) throw Fail("a text is not closed", at);
            switch (s[pos++])
            {
                case (byte)'"': chars[n++] = '"'; break;
                case (byte)'\\': chars[n++] = '\\'; break;
                case (byte)'/': chars[n++] = '/'; break;
                case (byte)'b': chars[n++] = '\b'; break;
                case (byte)'f': chars[n++] = '\f'; break;
                case (byte)'n': chars[n++] = '\n'; break;
                case (byte)'r': chars[n++] = '\r'; break;
                case (byte)'t': chars[n++] = '\t'; break;
                case (byte)'u':
                    int u = Hex4();
                    if (u is >= 0xDC00 and <= 0xDFFF) throw Fail("the second half of a surrogate pair stands alone", at);
                    if (u is >= 0xD800 and <= 0xDBFF)
                    {
                        if (!(At('\\') && pos + 1 < s.Length && s[pos + 1] == 'u')) throw Fail("the first half of a surrogate pair stands alone", at);
                        pos += 2;
                        int low = Hex4();
                        if (low is < 0xDC00 or > 0xDFFF) throw Fail("the first half of a surrogate pair stands alone", at);
                        chars[n++] = (char)u;
                        chars[n++] = (char)low;
                    }
                    else chars[n++] = (char)u;
                    break;
                default: throw Fail("no such escape", at);
            }
            return n;
        }

        int Hex4()
        {
            if (pos + 4 > s.Length) throw Fail("four hexadecimal digits expected");
            int v = 0;
            for (int i = 0; i < 4; i++)
            {
                int b = s[pos + i], d;
                if ((uint)(b - '0') <= 9) d = b - '0';
                else if ((uint)((b | 0x20) - 'a') <= 5) d = (b | 0x20) - 'a' + 10;
                else throw Fail("four hexadecimal digits expected");
                v = v << 4 | d;
            }
            pos += 4;
            return v;
        }

        /// <summary>Decodes the UTF-8 sequence at the position (shortest form, no surrogates, at most U+10FFFF).</summary>
        int Utf8Char()
        {
            int at = pos, b0 = s[pos], more, c, least;
            if (b0 < 0xC2) throw Fail("a byte that is no UTF-8");
            if (b0 < 0xE0) { more = 1; c = b0 & 0x1F; least = 0x80; }
            else if (b0 < 0xF0) { more = 2; c = b0 & 0x0F; least = 0x800; }
            else if (b0 < 0xF5) { more = 3; c = b0 & 0x07; least = 0x10000; }
            else throw Fail("a byte that is no UTF-8");
            if (pos + more >= s.Length) throw Fail("a UTF-8 sequence cut short");
            for (int i = 1; i <= more; i++)
            {
                int b = s[pos + i];
                if ((b & 0xC0) != 0x80) throw Fail("a byte that is no UTF-8", at);
                c = c << 6 | (b & 0x3F);
            }
            if (c < least || c > 0x10FFFF || c is >= 0xD800 and <= 0xDFFF) throw Fail("a byte sequence that is no UTF-8", at);
            pos += more + 1;
            return c;
        }

        void SkipSpace()
        {
            while (pos < s.Length)
            {
                switch (s[pos])
                {
                    case (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r': pos++; break;
                    case (byte)'/':
                        if ((syntax & JsonSyntax.Comments) == 0) throw Fail("comments are not allowed");
                        Comment();
                        break;
                    default: return;
                }
            }
        }

        void Comment()
        {
            int at = pos;
            pos++;
            if (At('/'))
            {
                pos++;
                while (pos < s.Length && s[pos] is not ((byte)'\n' or (byte)'\r')) CommentChar();
            }
            else if (At('*'))
            {
                pos++;
                while (true)
                {
                    if (pos >= s.Length) throw Fail("a comment is not closed", at);
                    if (s[pos] == '*' && pos + 1 < s.Length && s[pos + 1] == '/') { pos += 2; break; }
                    CommentChar();
                }
            }
            else throw Fail("'/' or '*' expected after '/'");
        }

        // A comment holds text too: its bytes must be UTF-8 like the rest.
        void CommentChar()
        {
            if (s[pos] < 0x80) pos++;
            else Utf8Char();
        }

        static string Show(byte b) => b is >= 0x21 and < 0x7F ? $"'{(char)b}'" : $"byte 0x{b:X2}";
    }
}

/// <summary>
/// Writes one JSON text, either compact or indented by two spaces per level. Texts are escaped as JSON requires
/// (quote, backslash, control characters), and so are characters beyond the 16-bit range and those an editor would
/// not show (see <see cref="Invisible"/>); every other character is written as itself, and half a surrogate pair
/// becomes U+FFFD. Numbers are written in their shortest form that reads back to the same value.
/// </summary>
public sealed class JsonTextWriter
{
    readonly StringBuilder sb = new();
    readonly bool indented;
    int depth;
    // Whether the open object or array has no member yet, and whether a name waits for its value.
    bool empty = true, named;

    public JsonTextWriter(bool indented = false) => this.indented = indented;

    public override string ToString() => sb.ToString();
    public byte[] ToUtf8() => Encoding.UTF8.GetBytes(sb.ToString());

    void Next()
    {
        if (named) { named = false; return; }
        if (!empty) sb.Append(',');
        empty = false;
        if (indented && depth > 0) sb.Append(Environment.NewLine).Append(' ', 2 * depth);
    }

    public JsonTextWriter Name(string name)
    {
        Next();
        Quoted(name);
        sb.Append(indented ? ": " : ":");
        named = true;
        return this;
    }

    public JsonTextWriter StartObject() => Open('{');
    public JsonTextWriter EndObject() => Close('}');
    public JsonTextWriter StartArray() => Open('[');
    public JsonTextWriter EndArray() => Close(']');

    JsonTextWriter Open(char c)
    {
        Next();
        sb.Append(c);
        depth++;
        empty = true;
        return this;
    }

    JsonTextWriter Close(char c)
    {
        depth--;
        if (!empty && indented) sb.Append(Environment.NewLine).Append(' ', 2 * depth);
        sb.Append(c);
        empty = false;
        return this;
    }

    public JsonTextWriter String(string s) { Next(); Quoted(s ?? ""); return this; }
    public JsonTextWriter Number(int v) { Next(); sb.Append(v.ToString(CultureInfo.InvariantCulture)); return this; }
    public JsonTextWriter Number(long v) { Next(); sb.Append(v.ToString(CultureInfo.InvariantCulture)); return this; }

    /// <summary>A finite float; JSON has no NaN or infinity.</summary>
    public JsonTextWriter Number(float v)
    {
        if (!float.IsFinite(v)) throw new ArgumentOutOfRangeException(nameof(v), v, "JSON numbers are finite");
        Next();
        sb.Append(v.ToString("R", CultureInfo.InvariantCulture));
        return this;
    }

    /// <summary>A finite double; JSON has no NaN or infinity.</summary>
    public JsonTextWriter Number(double v)
    {
        if (!double.IsFinite(v)) throw new ArgumentOutOfRangeException(nameof(v), v, "JSON numbers are finite");
        Next();
        sb.Append(v.ToString("R", CultureInfo.InvariantCulture));
        return this;
    }

    public JsonTextWriter Bool(bool v) { Next(); sb.Append(v ? "true" : "false"); return this; }
    public JsonTextWriter Null() { Next(); sb.Append("null"); return this; }

    void Quoted(string s)
    {
        sb.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                case ' ': sb.Append(' '); break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { Escaped(c); Escaped(s[++i]); }
                    else if (char.IsSurrogate(c)) Escaped('\uFFFD');
                    else if (Invisible(c)) Escaped(c);
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    void Escaped(char c) => sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));

    // Characters that cannot be told apart or seen in an editor: controls, spaces other than the plain one,
    // line and paragraph separators, private and unassigned code points, the byte order mark.
    static bool Invisible(char c) => c == '\uFEFF' || char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.SpaceSeparator
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned;
}
