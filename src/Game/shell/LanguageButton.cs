using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>A language choice that stands out while its language is the current one.</summary>
public sealed class LanguageButton : Component
{
    public string language;
    /// <summary>The looks of a choice of a row of choices (languages, speeds): not chosen and chosen.</summary>
    public static readonly Color Normal = Theme.Secondary, Chosen = Theme.Primary;

    public Color normal = Normal;
    public Color chosen = Chosen;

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
