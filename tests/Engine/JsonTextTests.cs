/*
 * Tests the JsonText reader and the JsonTextWriter with tables of cases and against the platform's
 * System.Text.Json. Two Show overloads turn either reader's tree into the same canonical string,
 * so a plain string comparison covers structure, member order, repeated names and the spelling of
 * numbers. Invalid input must raise JsonTextException and nothing else. A generator of damaged
 * texts checks that both readers agree on what they accept, and the writer's output is read back
 * through both.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

public class JsonTextTests
{
    const JsonSyntax Relaxed = JsonSyntax.Comments | JsonSyntax.TrailingCommas;

    /// <summary>A tree written out canonically: names and texts quoted with every non-ASCII character as \uXXXX, numbers as written.</summary>
    static string Show(JsonTextNode n) => n.Kind switch
    {
        JsonKind.Object => "{" + string.Join(",", n.Members.Select(m => Quote(m.Key) + ":" + Show(m.Value))) + "}",
        JsonKind.Array => "[" + string.Join(",", n.Items.Select(Show)) + "]",
        JsonKind.String => Quote(n.Text),
        JsonKind.Null => "null",
        _ => n.Text,
    };

    /// <summary>
    /// Has to format exactly like the overload above, or equal trees would compare as different.
    /// GetRawText keeps a number as it was written, so 1E+3 does not become 1000.
    /// </summary>
    static string Show(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "{" + string.Join(",", e.EnumerateObject().Select(p => Quote(p.Name) + ":" + Show(p.Value))) + "}",
        JsonValueKind.Array => "[" + string.Join(",", e.EnumerateArray().Select(Show)) + "]",
        JsonValueKind.String => Quote(e.GetString()),
        JsonValueKind.Null => "null",
        _ => e.GetRawText(),
    };

    static string Quote(string s) => "\"" + string.Concat(s.Select(c => c is < ' ' or > '~' or '"' or '\\' ? $"\\u{(int)c:x4}" : c.ToString())) + "\"";

    /// <summary>
    /// Nested(2) gives [[]], so the depth is the number of arrays open at the innermost point.
    /// </summary>
    static string Nested(int depth) => new string('[', depth) + new string(']', depth);

    /// <summary>
    /// Some rows fix less obvious rules: a repeated name is kept twice and in order, a number too
    /// big for an int keeps its text, a leading byte order mark is skipped, and nesting of exactly
    /// MaxDepth is allowed. In the relaxed rows a lone carriage return or the end of the input also
    /// ends a line comment.
    /// </summary>
    public static TheoryData<JsonSyntax, string, string> Valid => new()
    {
        { JsonSyntax.Strict, """ {"a": 1, "b": [true, false, null], "c": {"d": "e"}, "a": 2} """, """{"a":1,"b":[true,false,null],"c":{"d":"e"},"a":2}""" },
        { JsonSyntax.Strict, """["\"\\\/\b\f\n\r\t", "\u00e9\u00C9", "\ud83d\ude00", "Ελληνικά 日本 😀"]""",
            """["\u0022\u005c/\u0008\u000c\u000a\u000d\u0009","\u00e9\u00c9","\ud83d\ude00","\u0395\u03bb\u03bb\u03b7\u03bd\u03b9\u03ba\u03ac \u65e5\u672c \ud83d\ude00"]""" },
        { JsonSyntax.Strict, "[-0, 0.5, 1E+3, -12.5e-02, 2147483648]", "[-0,0.5,1E+3,-12.5e-02,2147483648]" },
        { JsonSyntax.Strict, "\uFEFF \t\r\n{} \n", "{}" },
        { JsonSyntax.Strict, "\"\"", "\"\"" },
        { JsonSyntax.Strict, Nested(JsonText.MaxDepth), Nested(JsonText.MaxDepth) },
        { Relaxed, "// first\r{ /* a * b */ \"a\": [1, {\"b\": 2,},], // next\n \"c\": 3, } /**/", """{"a":[1,{"b":2}],"c":3}""" },
        { Relaxed, "[1 /* 2 */, 3]//", "[1,3]" },
    };

    [Theory, MemberData(nameof(Valid))]
    public void A_valid_text_reads_to_its_values(JsonSyntax syntax, string text, string expected) =>
        Assert.Equal(expected, Show(JsonText.Parse(Encoding.UTF8.GetBytes(text), syntax)));

    /// <summary>
    /// The first value of each row only names the fault for the failure message. The syntax is
    /// strict unless a row says otherwise.
    /// </summary>
    public static TheoryData<string, JsonSyntax, byte[]> Invalid()
    {
        var d = new TheoryData<string, JsonSyntax, byte[]>();
        void Add(string what, string text, JsonSyntax syntax = JsonSyntax.Strict) => d.Add(what, syntax, Encoding.UTF8.GetBytes(text));
        // Takes raw bytes, for input that encoding a C# string as UTF-8 could not produce.
        void Bytes(string what, params byte[] bytes) => d.Add(what, JsonSyntax.Strict, bytes);
        Add("nothing", "");
        Add("only white space", " \n");
        Add("a leading zero", "[01]");
        Add("a leading zero after a sign", "-012");
        Add("text after the value", "{} x");
        Add("a second value", "1 2");
        Add("a lone first half of a pair", "\"a\\ud800\"");
        Add("a lone second half of a pair", "\"\\udc00b\"");
        Add("a first half before no second half", "\"\\ud800\\u0041\"");
        Add("a raw tab in a text", "\"a\tb\"");
        Add("a raw line break in a name", "{\"a\nb\": 1}");
        Bytes("a byte that is no UTF-8", (byte)'"', 0xFF, (byte)'"');
        // A slash fits in one byte, so this two-byte form is forbidden even though its bits would
        // decode to one.
        Bytes("an overlong slash", (byte)'"', 0xC0, 0xAF, (byte)'"');
        Bytes("a surrogate encoded as UTF-8", (byte)'"', 0xED, 0xA0, 0x80, (byte)'"');
        Bytes("a sequence cut by the quote", (byte)'"', 0xE6, 0x97, (byte)'"');
        // These bytes would give U+110000, the first value past the Unicode range.
        Bytes("a code point past U+10FFFF", (byte)'"', 0xF4, 0x90, 0x80, 0x80, (byte)'"');
        Bytes("a stray byte after the value", (byte)'1', 0x80);
        Add("an unterminated text", "{\"a\": \"abc");
        Add("an escape at the very end", "\"abc\\");
        Add("no such escape", "\"\\x\"");
        Add("a short unicode escape", "\"\\u12G4\"");
        Add("a block comment while comments are off", "{\"a\": 1 /* x */}");
        Add("a line comment while comments are off", "// x\n{}");
        // Passes Relaxed so that the refusal comes from the missing end and not from comments
        // being switched off. The comma rows below do the same for trailing commas.
        Add("an unclosed comment", "{} /* x", Relaxed);
        Add("a lone slash", "[1 / 2]", Relaxed);
        Add("a trailing comma in an object while off", "{\"a\": 1,}");
        Add("a trailing comma in an array while off", "[1,]");
        Add("a comma alone", "[,]", Relaxed);
        Add("a comma opening an object", "{,}", Relaxed);
        Add("two commas", "[1,,]", Relaxed);
        // The counterpart of the valid row with exactly MaxDepth levels; together they fix the
        // limit from both sides.
        Add("nested one level too deep", Nested(JsonText.MaxDepth + 1));
        Add("NaN", "[NaN]");
        Add("Infinity", "-Infinity");
        Add("single quotes", "{'a': 1}");
        Add("a name without quotes", "{a: 1}");
        Add("a missing colon", "{\"a\" 1}");
        Add("a plus sign", "+1");
        Add("a point without digits", "1.");
        Add("a point first", ".5");
        Add("an empty exponent", "1e+");
        Add("a word cut short", "tru");
        Add("an object left open", "{\"a\": [1]");
        return d;
    }

    [Theory, MemberData(nameof(Invalid))]
    public void An_invalid_text_is_refused(string what, JsonSyntax syntax, byte[] bytes)
    {
        // Catches every exception type, so that a wrong one, such as an index error, fails the
        // test under its own name instead of passing as a refusal.
        var e = Record.Exception(() => JsonText.Parse(bytes, syntax));
        Assert.True(e is JsonTextException, $"{what}: {(e == null ? "accepted" : e.GetType().Name)}");
    }

    /// <summary>
    /// Takes one of two valid texts and applies one to four random edits, so most of the structure
    /// survives and the damage reaches deep into the reader.
    /// </summary>
    static readonly Gen<byte[]> Mutated =
        Gen.OneOf(
            """{"int": {"a": 1, "b": -2}, "float": {"x": 0.5, "y": 1e3, "z": "NaN"}, "string": {"s": "h\u00e9\n\ud83d\ude00 ü"}}""",
            """[[["x"]], 0, 1.5E+3, "\/\\\"", true, false, null, {}]""")
        .SelectMany(seed => Gen.Select(Gen.Int[0, 3], Gen.Int[0, 255], Gen.Int[0, seed.Length]).Array[1, 4].Select(edits =>
        {
            // Edits work on bytes rather than characters, so they can also cut a multi-byte letter
            // in half.
            var b = Encoding.UTF8.GetBytes(seed).ToList();
            const string interesting = "{}[]:,\"\\/*0123456789-+.eE tu";
            foreach (var (op, value, at) in edits)
            {
                // Earlier edits may have shortened the list, so the position is clamped; at the
                // very end only an insertion still has an effect.
                int p = Math.Min(at, b.Count);
                // Values below 200 pick a character that matters to JSON, for instance 30 gives
                // index 2, an opening bracket. The rest are used as raw bytes from 200 to 255,
                // which tend to break the UTF-8.
                byte nb = value < 200 ? (byte)interesting[value % interesting.Length] : (byte)value;
                // Operation 0 deletes and 1 inserts, while 2 and 3 both overwrite, which makes
                // overwriting the likeliest edit.
                if (op == 0 && p < b.Count) b.RemoveAt(p);
                else if (op == 1) b.Insert(p, nb);
                else if (p < b.Count) b[p] = nb;
            }
            return b.ToArray();
        }));

    [Fact]
    public void Damaged_texts_read_exactly_as_the_platform_reader_reads_them_or_are_refused_with_the_format_exception()
    {
        Mutated.Sample(bytes =>
        {
            string ours, theirs;
            // Only JsonTextException counts as a refusal; any other exception escapes the sample
            // and fails the test.
            try { ours = Show(JsonText.Parse(bytes)); }
            catch (JsonTextException) { ours = "refused"; }
            try
            {
                using var doc = JsonDocument.Parse(bytes);
                // Turned into a string here because the element cannot be read once the document
                // is disposed.
                theirs = Show(doc.RootElement);
            }
            // A half surrogate pair in an escape is only found when the text is taken out.
            catch (Exception e) when (e is JsonException or InvalidOperationException) { theirs = "refused"; }
            return ours == theirs;
        }, iter: 20000);
    }

    [Fact]
    public void Written_values_read_back_the_same_through_both_readers()
    {
        string[] texts = { "", "plain", "q\"uote", "back\\slash\\", "/", "ctl\0\u0001\u001f\b\f\n\r\t\u007f", "Grüße 日本語 Ελληνικά", "emoji 😀", "nbsp\u00a0\u2028\ufeff" };
        int[] ints = { 0, -1, -2147483648, 2147483647, 42 };
        // Holds the largest and smallest magnitudes, a negative zero and 16777217, which a float
        // cannot hold and which is therefore already rounded to 16777216 here.
        float[] floats = { 0.1f, 1e-7f, float.MaxValue, float.MinValue, float.Epsilon, -0f, -123.456f, 16777217f, 3.4e-38f };

        var w = new JsonTextWriter(indented: true).StartObject();
        w.Name("texts").StartArray();
        foreach (var t in texts) w.String(t);
        w.EndArray();
        w.Name("ints").StartArray();
        foreach (var i in ints) w.Number(i);
        w.EndArray();
        w.Name("floats").StartObject();
        // The names reuse the awkward texts, so escaping is tested in names too, and the added
        // index keeps them distinct.
        for (int n = 0; n < floats.Length; n++) w.Name(texts[n % texts.Length] + n).Number(floats[n]);
        w.EndObject();
        w.EndObject();
        var bytes = w.ToUtf8();

        var root = JsonText.Parse(bytes);
        using var doc = JsonDocument.Parse(bytes);
        Assert.Equal(Show(doc.RootElement), Show(root));
        Assert.Equal(texts, root.Members[0].Value.Items.Select(n => n.Text));
        // Throws with the number's text on failure, so the message shows which value did not read
        // back.
        Assert.Equal(ints, root.Members[1].Value.Items.Select(n => n.TryGetInt32(out var i) ? i : throw new Exception(n.Text)));
        var readFloats = root.Members[2].Value.Members.Select(m => m.Value.TryGetSingle(out var f) ? f : throw new Exception(m.Value.Text));
        // Compared bit by bit, because 0 and -0 are equal as floats and a lost sign would go
        // unnoticed.
        Assert.Equal(floats.Select(BitConverter.SingleToInt32Bits), readFloats.Select(BitConverter.SingleToInt32Bits));
        Assert.Equal(texts.Select((t, n) => t + n).Take(floats.Length), root.Members[2].Value.Members.Select(m => m.Key));
    }

    [Fact]
    public void Indented_output_puts_each_member_on_its_own_line_and_empty_objects_on_one()
    {
        var w = new JsonTextWriter(indented: true).StartObject();
        w.Name("int").StartObject().Name("a").Number(1).Name("b").Number(-2).EndObject();
        w.Name("float").StartObject().EndObject();
        // Half of a surrogate pair has no UTF-8 form, so the writer is expected to put the
        // replacement character there, written as an escape.
        w.Name("string").StartObject().Name("s\"").String("half \ud800 pair").EndObject();
        w.EndObject();
        // The writer breaks lines the way the platform does, so the expected text must not
        // hard-code a line feed.
        var nl = Environment.NewLine;
        Assert.Equal(string.Join(nl, "{", "  \"int\": {", "    \"a\": 1,", "    \"b\": -2", "  },", "  \"float\": {},", "  \"string\": {",
            "    \"s\\\"\": \"half \\uFFFD pair\"", "  }", "}"), w.ToString());
        Assert.Equal("""{"a":[1,true,null],"b":{}}""",
            new JsonTextWriter().StartObject().Name("a").StartArray().Number(1).Bool(true).Null().EndArray().Name("b").StartObject().EndObject().EndObject().ToString());
    }

    /// <summary>
    /// The spelling decides, not the value: 1.0 and 1e2 are whole numbers but are refused because
    /// of their point and exponent. A refusal leaves the out value at 0.
    /// </summary>
    [Theory]
    [InlineData("1", true, 1)]
    [InlineData("-2147483648", true, int.MinValue)]
    [InlineData("2147483648", false, 0)]
    [InlineData("1.0", false, 0)]
    [InlineData("1e2", false, 0)]
    public void Only_whole_numbers_in_range_are_ints(string text, bool isInt, int value)
    {
        Assert.Equal(isInt, JsonText.Parse(Encoding.UTF8.GetBytes(text)).TryGetInt32(out var v));
        Assert.Equal(value, v);
    }

    [Fact]
    public void A_number_beyond_the_float_range_is_no_float_and_a_tiny_one_is_zero()
    {
        // The largest float is about 3.4e38, so 1e39 has to be reported as a failure and not
        // returned as infinity.
        Assert.False(JsonText.Parse("1e39"u8).TryGetSingle(out _));
        // Too close to zero for even the smallest float, so it rounds to zero and still counts as
        // a success.
        Assert.True(JsonText.Parse("-1e-50"u8).TryGetSingle(out var tiny));
        Assert.Equal(0f, tiny);
        // A quoted number is a text and is not converted.
        Assert.False(JsonText.Parse("\"1\""u8).TryGetSingle(out _));
    }
}
