using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The texts of the main menu, the options and the welcome notices in English, German and Spanish.</summary>
public static class MenuTexts
{
    /// <summary>Preference key of the chosen language.</summary>
    public const string LanguageKey = "Language";

    static readonly Dictionary<string, string> English = new()
    {
        ["menu_subtitle"] = "Dice Collection",
        ["menu_play"] = "Play",
        ["menu_continue"] = "Continue",
        ["menu_options"] = "Options",
        ["menu_stats"] = "Statistics",
        ["menu_features"] = "More games",
        ["menu_quit"] = "Quit",
        ["menu_vs_computer"] = "Against the computer",
        ["menu_vs_friend"] = "Against a friend",
        ["menu_story"] = "Story mode",
        ["menu_math"] = "Math dice",
        ["menu_back"] = "Back",
        ["menu_yatzy"] = "Yatzy",
        ["menu_roulette"] = "Roulette",
        ["menu_powerups"] = "Power-ups",
        ["menu_other_games"] = "Other games",
        ["menu_about"] = "About",
        ["menu_about_text"] = "10000 - Dice Collection\nThrow six dice, set scoring dice aside and bank your points before you lose them. The first to reach the target wins.",
        ["menu_ok"] = "OK",
        ["menu_coming"] = "Not in this version",
        ["opt_title"] = "Options",
        ["opt_name"] = "Your name",
        ["opt_friend"] = "Friend's name",
        ["opt_computer"] = "Computer's name",
        ["opt_difficulty"] = "Difficulty",
        ["opt_hard"] = "hard",
        ["opt_easy"] = "easy",
        ["opt_language"] = "Language",
        ["opt_second_human"] = "Second player is human",
        ["opt_wait"] = "Wait after the computer's turn",
        ["opt_3d"] = "Physical dice",
        ["opt_expert"] = "Expert",
        ["opt_show_odds"] = "Show odds",
        ["opt_speed"] = "Speed",
        ["speed_normal"] = "Normal",
        ["speed_fast"] = "Fast",
        ["speed_instant"] = "Instant",
        ["opt_review"] = "Rate the game",
        ["opt_feedback"] = "Send feedback",
        ["welcome_title"] = "Welcome!",
        ["welcome_text"] = "Welcome to 10000, the dice game of push-your-luck. Choose your language to begin.",
        ["welcome_start"] = "Let's play",
        ["update_title"] = "What's new",
        ["update_text"] = "This version brings story mode, power-ups, a profile with ranks and statistics, and more games.",
        ["lang_English"] = "English",
        ["lang_German"] = "Deutsch",
        ["lang_Spanish"] = "Español",
        ["menu_ads"] = "Advertising",
        ["ads_title"] = "Advertising",
        ["ads_intro"] = "Play on to see fewer ads.",
        ["ads_fewer"] = "Fewer ads",
        ["ads_fewer_needs"] = "from rank\u00A0{0} and story level\u00A0{1}",
        ["ads_fewer_active"] = "✓ Fewer ads active",
        ["ads_short"] = "Short videos",
        ["ads_short_needs"] = "from rank\u00A0{0} and story level\u00A0{1}",
        ["ads_watch_short"] = "Watch a short video",
        ["ads_close"] = "Close",
        ["ads_fewer_info"] = "Fewer ads unlock at rank\u00A0{0} and story level\u00A0{1}.",
        ["ads_short_info"] = "Short videos unlock at rank\u00A0{0} and story level\u00A0{1}.",
    };

    static readonly Dictionary<string, string> German = new()
    {
        ["menu_subtitle"] = "Würfelsammlung",
        ["menu_play"] = "Spielen",
        ["menu_continue"] = "Weiterspielen",
        ["menu_options"] = "Optionen",
        ["menu_stats"] = "Statistik",
        ["menu_features"] = "Weitere Spiele",
        ["menu_quit"] = "Beenden",
        ["menu_vs_computer"] = "Gegen den Computer",
        ["menu_vs_friend"] = "Gegen einen Freund",
        ["menu_story"] = "Story-Modus",
        ["menu_math"] = "Rechenwürfeln",
        ["menu_back"] = "Zurück",
        ["menu_yatzy"] = "Yatzy",
        ["menu_roulette"] = "Roulette",
        ["menu_powerups"] = "Power-ups",
        ["menu_other_games"] = "Andere Spiele",
        ["menu_about"] = "Über das Spiel",
        ["menu_about_text"] = "10000 - Würfelsammlung\nWirf sechs Würfel, lege punktende Würfel beiseite und sichere deine Punkte, bevor du sie verlierst. Wer zuerst das Ziel erreicht, gewinnt.",
        ["menu_ok"] = "OK",
        ["menu_coming"] = "Nicht in dieser Version",
        ["opt_title"] = "Optionen",
        ["opt_name"] = "Dein Name",
        ["opt_friend"] = "Name des Freundes",
        ["opt_computer"] = "Name des Computers",
        ["opt_difficulty"] = "Schwierigkeit",
        ["opt_hard"] = "schwer",
        ["opt_easy"] = "leicht",
        ["opt_language"] = "Sprache",
        ["opt_second_human"] = "Zweiter Spieler ist ein Mensch",
        ["opt_wait"] = "Nach dem Zug des Computers warten",
        ["opt_3d"] = "Echte Würfel",
        ["opt_expert"] = "Experte",
        ["opt_show_odds"] = "Chancen zeigen",
        ["opt_speed"] = "Tempo",
        ["speed_normal"] = "Normal",
        ["speed_fast"] = "Schnell",
        ["speed_instant"] = "Sofort",
        ["opt_review"] = "Spiel bewerten",
        ["opt_feedback"] = "Feedback senden",
        ["welcome_title"] = "Willkommen!",
        ["welcome_text"] = "Willkommen bei 10000, dem Würfelspiel für Mutige. Wähle deine Sprache, um zu beginnen.",
        ["welcome_start"] = "Los geht's",
        ["update_title"] = "Was ist neu",
        ["update_text"] = "Diese Version bringt den Story-Modus, Power-ups, ein Profil mit Rängen und Statistik und weitere Spiele.",
        ["lang_English"] = "English",
        ["lang_German"] = "Deutsch",
        ["lang_Spanish"] = "Español",
        ["menu_ads"] = "Werbung",
        ["ads_title"] = "Werbung",
        ["ads_intro"] = "Spiel weiter, um weniger Werbung zu sehen.",
        ["ads_fewer"] = "Weniger Werbung",
        ["ads_fewer_needs"] = "ab Rang\u00A0{0} und Story-Level\u00A0{1}",
        ["ads_fewer_active"] = "✓ Weniger Werbung aktiv",
        ["ads_short"] = "Kurze Videos",
        ["ads_short_needs"] = "ab Rang\u00A0{0} und Story-Level\u00A0{1}",
        ["ads_watch_short"] = "Kurzes Video ansehen",
        ["ads_close"] = "Schließen",
        ["ads_fewer_info"] = "Weniger Werbung gibt es ab Rang\u00A0{0} und Story-Level\u00A0{1}.",
        ["ads_short_info"] = "Kurze Videos gibt es ab Rang\u00A0{0} und Story-Level\u00A0{1}.",
    };

    static readonly Dictionary<string, string> Spanish = new()
    {
        ["menu_subtitle"] = "Colección de dados",
        ["menu_play"] = "Jugar",
        ["menu_continue"] = "Continuar",
        ["menu_options"] = "Opciones",
        ["menu_stats"] = "Estadísticas",
        ["menu_features"] = "Más juegos",
        ["menu_quit"] = "Salir",
        ["menu_vs_computer"] = "Contra el ordenador",
        ["menu_vs_friend"] = "Contra un amigo",
        ["menu_story"] = "Modo historia",
        ["menu_math"] = "Dados matemáticos",
        ["menu_back"] = "Volver",
        ["menu_yatzy"] = "Yatzy",
        ["menu_roulette"] = "Ruleta",
        ["menu_powerups"] = "Potenciadores",
        ["menu_other_games"] = "Otros juegos",
        ["menu_about"] = "Acerca de",
        ["menu_about_text"] = "10000 - Colección de dados\nLanza seis dados, aparta los que puntúan y asegura tus puntos antes de perderlos. Gana quien llegue primero a la meta.",
        ["menu_ok"] = "OK",
        ["menu_coming"] = "No disponible en esta versión",
        ["opt_title"] = "Opciones",
        ["opt_name"] = "Tu nombre",
        ["opt_friend"] = "Nombre del amigo",
        ["opt_computer"] = "Nombre del ordenador",
        ["opt_difficulty"] = "Dificultad",
        ["opt_hard"] = "difícil",
        ["opt_easy"] = "fácil",
        ["opt_language"] = "Idioma",
        ["opt_second_human"] = "El segundo jugador es humano",
        ["opt_wait"] = "Esperar tras el turno del ordenador",
        ["opt_3d"] = "Dados físicos",
        ["opt_expert"] = "Experto",
        ["opt_show_odds"] = "Mostrar probabilidades",
        ["opt_speed"] = "Velocidad",
        ["speed_normal"] = "Normal",
        ["speed_fast"] = "Rápida",
        ["speed_instant"] = "Al instante",
        ["opt_review"] = "Valorar el juego",
        ["opt_feedback"] = "Enviar comentarios",
        ["welcome_title"] = "¡Bienvenido!",
        ["welcome_text"] = "Bienvenido a 10000, el juego de dados para valientes. Elige tu idioma para empezar.",
        ["welcome_start"] = "A jugar",
        ["update_title"] = "Novedades",
        ["update_text"] = "Esta versión trae el modo historia, potenciadores, un perfil con rangos y estadísticas, y más juegos.",
        ["lang_English"] = "English",
        ["lang_German"] = "Deutsch",
        ["lang_Spanish"] = "Español",
        ["menu_ads"] = "Publicidad",
        ["ads_title"] = "Publicidad",
        ["ads_intro"] = "Sigue jugando para ver menos anuncios.",
        ["ads_fewer"] = "Menos anuncios",
        ["ads_fewer_needs"] = "desde el rango\u00A0{0} y el nivel\u00A0{1}",
        ["ads_fewer_active"] = "✓ Menos anuncios activo",
        ["ads_short"] = "Vídeos cortos",
        ["ads_short_needs"] = "desde el rango\u00A0{0} y el nivel\u00A0{1}",
        ["ads_watch_short"] = "Ver un vídeo corto",
        ["ads_close"] = "Cerrar",
        ["ads_fewer_info"] = "Menos anuncios se desbloquea en el rango\u00A0{0} y el nivel\u00A0{1}.",
        ["ads_short_info"] = "Los vídeos cortos se desbloquean en el rango\u00A0{0} y el nivel\u00A0{1}.",
    };

    /// <summary>Every key, for checks that each language has them all.</summary>
    public static IEnumerable<string> Keys => English.Keys;

    public static IReadOnlyDictionary<string, string> TableOf(string language) => language switch
    {
        "German" => German,
        "Spanish" => Spanish,
        _ => English,
    };

    /// <summary>Adds the tables to the localization (harmless to repeat).</summary>
    public static void Register()
    {
        Localization.AddTexts(English, German, Spanish);
    }

    /// <summary>Sets the language kept in the preference store, if one was chosen and is known.</summary>
    public static void ApplyStoredLanguage()
    {
        var stored = PlayerPrefs.GetString(LanguageKey, "");
        if (Array.IndexOf(Localization.Languages, stored) >= 0) Localization.SetLanguage(stored);
    }

    /// <summary>Sets the language and keeps it for later starts; unknown names change nothing.</summary>
    public static void ChooseLanguage(string language)
    {
        if (Array.IndexOf(Localization.Languages, language) < 0) return;
        Localization.SetLanguage(language);
        PlayerPrefs.SetString(LanguageKey, language);
        profile.me?.language_chosen();
        PlayerPrefs.Save();
    }
}
