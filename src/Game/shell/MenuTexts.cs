/*
 * Holds the menu, options, welcome and advertising texts as one table of tuples, and carries the
 * player's language choice between the preference store and the localization. menu.Awake hands the
 * table over with Register and then calls ApplyStoredLanguage; the scene builders wrapped by
 * SceneCatalog call ApplyStoredLanguage again before they build. A choice on the welcome notice
 * comes in through ChooseLanguage, which writes the preference that ApplyStoredLanguage reads back
 * later. Both language methods accept only names found in Localization.Languages, so a name
 * outside that list is neither applied nor stored from here. A new text needs its key and the
 * three languages in the order of the tuple, and a text with {0} and {1} needs both placeholders
 * in each language.
 */
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The texts of the main menu, the options and the welcome notices in English, German and Spanish.</summary>
public static class MenuTexts
{
    /// <summary>Preference key of the chosen language.</summary>
    public const string LanguageKey = "Language";

    // key, English, German, Spanish
    static readonly (string key, string en, string de, string es)[] Texts =
    {
        ("menu_subtitle", "Dice Collection", "Würfelsammlung", "Colección de dados"),
        ("menu_play", "Play", "Spielen", "Jugar"),
        ("menu_continue", "Continue", "Weiterspielen", "Continuar"),
        ("menu_options", "Options", "Optionen", "Opciones"),
        ("menu_stats", "Statistics", "Statistik", "Estadísticas"),
        ("menu_features", "More games", "Weitere Spiele", "Más juegos"),
        ("menu_quit", "Quit", "Beenden", "Salir"),
        ("menu_vs_computer", "Against the computer", "Gegen den Computer", "Contra el ordenador"),
        ("menu_vs_friend", "Against a friend", "Gegen einen Freund", "Contra un amigo"),
        ("menu_story", "Story mode", "Story-Modus", "Modo historia"),
        ("menu_math", "Math dice", "Rechenwürfeln", "Dados matemáticos"),
        ("menu_back", "Back", "Zurück", "Volver"),
        ("menu_yatzy", "Yatzy", "Yatzy", "Yatzy"),
        ("menu_roulette", "Roulette", "Roulette", "Ruleta"),
        ("menu_powerups", "Power-ups", "Power-ups", "Potenciadores"),
        ("menu_other_games", "Other games", "Andere Spiele", "Otros juegos"),
        ("menu_about", "About", "Über das Spiel", "Acerca de"),
        ("menu_about_text", "10000 - Dice Collection\nThrow six dice, set scoring dice aside and bank your points before you lose them. The first to reach the target wins.",
            "10000 - Würfelsammlung\nWirf sechs Würfel, lege punktende Würfel beiseite und sichere deine Punkte, bevor du sie verlierst. Wer zuerst das Ziel erreicht, gewinnt.",
            "10000 - Colección de dados\nLanza seis dados, aparta los que puntúan y asegura tus puntos antes de perderlos. Gana quien llegue primero a la meta."),
        ("menu_ok", "OK", "OK", "OK"),
        ("menu_coming", "Not in this version", "Nicht in dieser Version", "No disponible en esta versión"),
        ("opt_title", "Options", "Optionen", "Opciones"),
        ("opt_name", "Your name", "Dein Name", "Tu nombre"),
        ("opt_friend", "Friend's name", "Name des Freundes", "Nombre del amigo"),
        ("opt_computer", "Computer's name", "Name des Computers", "Nombre del ordenador"),
        ("opt_difficulty", "Difficulty", "Schwierigkeit", "Dificultad"),
        ("opt_hard", "hard", "schwer", "difícil"),
        ("opt_easy", "easy", "leicht", "fácil"),
        ("opt_language", "Language", "Sprache", "Idioma"),
        ("opt_second_human", "Second player is human", "Zweiter Spieler ist ein Mensch", "El segundo jugador es humano"),
        ("opt_wait", "Wait after the computer's turn",
            "Nach dem Zug des Computers warten",
            "Esperar tras el turno del ordenador"),
        ("opt_3d", "Physical dice", "Echte Würfel", "Dados físicos"),
        ("opt_expert", "Expert", "Experte", "Experto"),
        ("opt_show_odds", "Show odds", "Chancen zeigen", "Mostrar probabilidades"),
        ("opt_speed", "Speed", "Tempo", "Velocidad"),
        ("speed_normal", "Normal", "Normal", "Normal"),
        ("speed_fast", "Fast", "Schnell", "Rápida"),
        ("speed_instant", "Instant", "Sofort", "Al instante"),
        ("opt_review", "Rate the game", "Spiel bewerten", "Valorar el juego"),
        ("opt_feedback", "Send feedback", "Feedback senden", "Enviar comentarios"),
        ("welcome_title", "Welcome!", "Willkommen!", "¡Bienvenido!"),
        ("welcome_text", "Welcome to 10000, the dice game of push-your-luck. Choose your language to begin.",
            "Willkommen bei 10000, dem Würfelspiel für Mutige. Wähle deine Sprache, um zu beginnen.",
            "Bienvenido a 10000, el juego de dados para valientes. Elige tu idioma para empezar."),
        ("welcome_start", "Let's play", "Los geht's", "A jugar"),
        ("update_title", "What's new", "Was ist neu", "Novedades"),
        ("update_text", "This version brings story mode, power-ups, a profile with ranks and statistics, and more games.",
            "Diese Version bringt den Story-Modus, Power-ups, ein Profil mit Rängen und Statistik und weitere Spiele.",
            "Esta versión trae el modo historia, potenciadores, un perfil con rangos y estadísticas, y más juegos."),
        ("lang_English", "English", "English", "English"),
        ("lang_German", "Deutsch", "Deutsch", "Deutsch"),
        ("lang_Spanish", "Español", "Español", "Español"),
        ("menu_ads", "Advertising", "Werbung", "Publicidad"),
        ("ads_title", "Advertising", "Werbung", "Publicidad"),
        ("ads_intro", "Play on to see fewer ads.",
            "Spiel weiter, um weniger Werbung zu sehen.",
            "Sigue jugando para ver menos anuncios."),
        ("ads_fewer", "Fewer ads", "Weniger Werbung", "Menos anuncios"),
        ("ads_fewer_needs", "from rank {0} and story level {1}",
            "ab Rang {0} und Story-Level {1}",
            "desde el rango {0} y el nivel {1}"),
        ("ads_fewer_active", "✓ Fewer ads active", "✓ Weniger Werbung aktiv", "✓ Menos anuncios activo"),
        ("ads_short", "Short videos", "Kurze Videos", "Vídeos cortos"),
        ("ads_short_needs", "from rank {0} and story level {1}",
            "ab Rang {0} und Story-Level {1}",
            "desde el rango {0} y el nivel {1}"),
        ("ads_watch_short", "Watch a short video", "Kurzes Video ansehen", "Ver un vídeo corto"),
        ("ads_close", "Close", "Schließen", "Cerrar"),
        ("ads_fewer_info", "Fewer ads unlock at rank {0} and story level {1}.",
            "Weniger Werbung gibt es ab Rang {0} und Story-Level {1}.",
            "Menos anuncios se desbloquea en el rango {0} y el nivel {1}."),
        ("ads_short_info", "Short videos unlock at rank {0} and story level {1}.",
            "Kurze Videos gibt es ab Rang {0} und Story-Level {1}.",
            "Los vídeos cortos se desbloquean en el rango {0} y el nivel {1}."),
    };

    /// <summary>Every key, for checks that each language has them all.</summary>
    public static IEnumerable<string> Keys => Texts.Select(t => t.key);


    /// <summary>Adds the tables to the localization (harmless to repeat).</summary>
    public static void Register()
    {
        // The whole table goes over in one call, with the tuple order key, English, German,
        // Spanish as the only link between a text and its language; two swapped columns would
        // still compile. menu.Awake runs again whenever the "dice" scene is loaded anew, for
        // instance on the way back from a match, so this call has to stand being repeated.
        Localization.AddTexts(Texts);
    }

    /// <summary>Sets the language kept in the preference store, if one was chosen and is known.</summary>
    public static void ApplyStoredLanguage()
    {
        // When nothing has been stored under the key, the read yields the fallback given here,
        // which then has to pass the same check as a stored name.
        var stored = PlayerPrefs.GetString(LanguageKey, "");
        // IndexOf compares whole strings with case and gives -1 for no match, so if the list holds
        // "German", a stored "german" leaves the current language as it is. Index 0 is a valid
        // hit, hence >= 0 and not > 0. Nothing is written back and the profile is not told, which
        // lets each scene build call this without counting as a new choice.
        if (Array.IndexOf(Localization.Languages, stored) >= 0) Localization.SetLanguage(stored);
    }

    /// <summary>Sets the language and keeps it for later starts; unknown names change nothing.</summary>
    public static void ChooseLanguage(string language)
    {
        // The check stands before every change, so a refused name, null included as long as the
        // list holds no null, leaves the language, the preference and the profile untouched.
        if (Array.IndexOf(Localization.Languages, language) < 0) return;
        // The language is switched first, so the profile call below already runs under the new
        // one.
        Localization.SetLanguage(language);
        // Stores the exact name that passed the check, under the same key ApplyStoredLanguage
        // reads, so it passes there again as long as the list still holds it.
        PlayerPrefs.SetString(LanguageKey, language);
        // The profile is told only after the language and its preference are set. Without a
        // profile object the call is skipped and the choice is still saved.
        profile.me?.language_chosen();
        // Saving comes last, so the language and any preference set during the profile call go out
        // in one save; without it the choice would wait for some later save.
        PlayerPrefs.Save();
    }
}
