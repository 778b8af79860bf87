using System.Globalization;

namespace DiceCollection.Engine;

/// <summary>Keeps a label in the current language; a text with blanks ("{0}") gets <see cref="args"/> filled in.</summary>
public sealed class LocalizedCaption : Component
{
    public string key;
    public object[] args;

    /// <summary>Keeps a label in the current language under a key (an earlier key of the label is replaced).</summary>
    public static Text On(Text label, string key)
    {
        var caption = label.gameObject.GetComponent<LocalizedCaption>() ?? label.gameObject.AddComponent<LocalizedCaption>();
        caption.key = key;
        label.text = Localization.Get(key);
        return label;
    }

    /// <summary>Keeps a button's caption (its "Text" child) in the current language under a key.</summary>
    public static Button On(Button button, string key)
    {
        var caption = button.gameObject.Find("Text")?.GetComponent<Text>();
        if (caption != null) On(caption, key);
        return button;
    }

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
