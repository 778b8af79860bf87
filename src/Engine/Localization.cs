namespace DiceCollection.Engine;

/// <summary>The current language, named integer tokens, and text tables by language.</summary>
public static class Localization
{
    static readonly Dictionary<string, Dictionary<string, string>> tables = new();
    static readonly Dictionary<string, int> tokens = new();
    public static string CurrentLanguage { get; private set; }
    public static event Action LanguageChanged;
    public static readonly string[] Languages = { "English", "German", "Spanish" };

    public static void SetLanguage(string language)
    {
        if (CurrentLanguage == language) return;
        CurrentLanguage = language;
        LanguageChanged?.Invoke();
    }

    public static void SetToken(string name, int value) => tokens[name] = value;
    public static int GetToken(string name) => tokens.TryGetValue(name, out var v) ? v : 0;
    public static bool HasToken(string name) => tokens.ContainsKey(name);

    /// <summary>Adds a table whose rows give a key with its English, German and Spanish text (harmless to repeat;
    /// a key added again takes its newer texts).</summary>
    public static void AddTexts(IEnumerable<(string key, string en, string de, string es)> rows)
    {
        foreach (var r in rows)
        {
            Table("English")[r.key] = r.en;
            Table("German")[r.key] = r.de;
            Table("Spanish")[r.key] = r.es;
        }
    }

    static Dictionary<string, string> Table(string language)
    {
        if (!tables.TryGetValue(language, out var t)) tables[language] = t = new Dictionary<string, string>();
        return t;
    }

    /// <summary>The texts added for one language, without falling back to English (empty for a language never added).</summary>
    public static IReadOnlyDictionary<string, string> TableOf(string language) =>
        tables.TryGetValue(language, out var t) ? t : new Dictionary<string, string>();

    /// <summary>The text for a key in the current language, else English, else the key itself.
    /// "{StoryMode_Token}" in a text is replaced by that token's value.</summary>
    public static string Get(string key)
    {
        string s = null;
        if (CurrentLanguage != null && tables.TryGetValue(CurrentLanguage, out var t)) t.TryGetValue(key, out s);
        if (s == null && tables.TryGetValue("English", out var en)) en.TryGetValue(key, out s);
        s ??= key;
        if (s.Contains('{'))
            foreach (var kv in tokens) s = s.Replace("{" + kv.Key + "}", kv.Value.ToString());
        return s;
    }

    [StaticReset]
    internal static void Reset() { CurrentLanguage = null; tokens.Clear(); LanguageChanged = null; }
}
