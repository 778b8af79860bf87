using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>A language choice that stands out while its language is the current one.</summary>
public sealed class LanguageButton : Component
{
    public string language;
    public Color normal = new(0.96f, 0.9f, 0.74f);
    public Color chosen = new(1f, 0.84f, 0.3f);

    public override void Awake()
    {
        Localization.LanguageChanged += Mark;
        Mark();
    }

    public override void OnEnable() => Mark();
    public override void OnDestroy() => Localization.LanguageChanged -= Mark;

    /// <summary>The language that counts as current: the chosen one, else English.</summary>
    public static string Current => Localization.CurrentLanguage ?? "English";

    void Mark()
    {
        var img = gameObject?.GetComponent<Image>();
        if (img != null) img.color = Current == language ? chosen : normal;
    }
}
