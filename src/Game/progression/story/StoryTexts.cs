/*
 * Holds the captions of the story map and power-up panels as one table and ties labels and buttons
 * to them by key. Localize first calls Register, which passes the table to Localization, and then
 * hands the control to LocalizedCaption, so no separate set-up call is needed. A caption is added
 * as a new row and then used through its key.
 */
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The captions of the level map and the power-up panels in English, German and Spanish.</summary>
public static class StoryTexts
{
    // key, English, German, Spanish
    static readonly (string key, string en, string de, string es)[] Texts =
    {
        ("story_menu", "Menu", "Menü", "Menú"),
        ("story_highest", "Highest level", "Höchstes Level", "Nivel más alto"),
        ("story_level", "Level", "Level", "Nivel"),
        ("story_targets", "Points\nRounds\nTime", "Punkte\nRunden\nZeit", "Puntos\nRondas\nTiempo"),
        ("story_play", "Play", "Spielen", "Jugar"),
        ("story_back", "Back", "Zurück", "Volver"),
        ("story_ok", "OK", "OK", "OK"),
        ("story_locked", "This level is still locked.\nWin the level before it first.",
            "Dieses Level ist noch gesperrt.\nGewinne zuerst das Level davor.",
            "Este nivel aún está bloqueado.\nGana primero el nivel anterior."),
        ("story_welcome_title", "Story mode", "Story-Modus", "Modo historia"),
        ("story_welcome_text", "Beat the computer within each level's targets.\nEvery win earns a star and opens the next level.",
            "Schlage den Computer innerhalb der Ziele jedes Levels.\nJeder Sieg bringt einen Stern und öffnet das nächste Level.",
            "Vence al ordenador dentro de los objetivos de cada nivel.\nCada victoria da una estrella y abre el siguiente nivel."),
        ("story_welcome_hint", "Tap the marker", "Tippe auf die Markierung", "Toca el marcador"),
        ("story_welcome_go", "Let's go", "Los geht's", "¡Vamos!"),
        ("pu_button", "Power-ups", "Power-ups", "Potenciadores"),
        ("pu_title", "Power-ups", "Power-ups", "Potenciadores"),
        ("pu_free_present", "Free present", "Gratis-Geschenk", "Regalo gratis"),
        ("pu_close", "Close", "Schließen", "Cerrar"),
        ("pu_description", "Gives an increase to all points", "Erhöht alle gesicherten Punkte", "Aumenta todos los puntos"),
        ("pu_your_present", "Your present", "Dein Geschenk", "Tu regalo"),
        ("pu_warning", "Power-ups can only be used during a match.",
            "Power-ups gibt es nur während eines Spiels.",
            "Los potenciadores solo se usan durante una partida."),
        ("pu_warning_hint", "Tap to close", "Zum Schließen tippen", "Toca para cerrar"),
        ("pu_math_present", "Present", "Geschenk", "Regalo"),
    };

    /// <summary>
    /// Reads the keys from the table in row order each time it is enumerated, so a new row appears
    /// without further changes.
    /// </summary>
    public static IEnumerable<string> Keys => Texts.Select(t => t.key);


    /// <summary>Adds the tables to the localization (harmless to repeat).</summary>
    public static void Register()
    {
        // Passes the whole table at once. Story_cond.TargetText also calls this before it reads
        // its own texts.
        Localization.AddTexts(Texts);
    }

    /// <summary>Keeps a label in the current language.</summary>
    public static Text Localize(Text label, string key)
    {
        // Registering comes first so that the key is known when the label is tied to it. The
        // result of LocalizedCaption is returned, so a call can be wrapped around the creation of
        // the label.
        Register();
        return LocalizedCaption.On(label, key);
    }

    /// <summary>Keeps a button's caption in the current language.</summary>
    public static Button Localize(Button button, string key)
    {
        // Same order as for a label, but the button itself is passed on, so callers need not look
        // up its caption.
        Register();
        return LocalizedCaption.On(button, key);
    }
}
