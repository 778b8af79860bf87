namespace DiceCollection.Engine;

/// <summary>Keeps a label in the current language.</summary>
public sealed class LocalizedCaption : Component
{
    public string key;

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
        if (t != null && !string.IsNullOrEmpty(key)) t.text = Localization.Get(key);
    }
}
