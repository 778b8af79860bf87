using System.Globalization;

namespace DiceCollection.Engine;

/// <summary>Keeps a label in the current language; a text with blanks ("{0}") gets <see cref="args"/> filled in.</summary>
public sealed class LocalizedCaption : Component
{
    public string key;
    public object[] args;

    public override void Awake()
    {
        Localization.LanguageChanged += Apply;
        Apply();
    }

    public override void OnEnable() => Apply();
    public override void OnDestroy() => Localization.LanguageChanged -= Apply;

    void Apply()
    {
        var t = gameObject?.GetComponent<Text>();
        if (t == null || string.IsNullOrEmpty(key)) return;
        var s = Localization.Get(key);
        t.text = args is { Length: > 0 } ? string.Format(CultureInfo.CurrentCulture, s, args) : s;
    }
}
