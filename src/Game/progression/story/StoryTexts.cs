using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The captions of the level map and the power-up panels in English, German and Spanish.</summary>
public static class StoryTexts
{
    static readonly Dictionary<string, string> English = new()
    {
        ["story_menu"] = "Menu",
        ["story_highest"] = "Highest level",
        ["story_level"] = "Level",
        ["goal_points"] = "{0} points",
        ["goal_rounds"] = "max. {0} rounds",
        ["goal_time"] = "max. {0} min",
        ["story_play"] = "Play",
        ["story_back"] = "Back",
        ["story_ok"] = "OK",
        ["story_locked"] = "This level is still locked.\nWin the level before it first.",
        ["story_welcome_title"] = "Story mode",
        ["story_welcome_text"] = "Beat the computer within each level's targets.\nEvery win earns a star and opens the next level.",
        ["story_welcome_hint"] = "Tap the marker",
        ["story_welcome_go"] = "Let's go",
        ["pu_button"] = "Power-ups",
        ["pu_title"] = "Power-ups",
        ["pu_free_present"] = "Free present",
        ["pu_close"] = "Close",
        ["pu_description"] = "Gives an increase to all points",
        ["pu_your_present"] = "Your present",
        ["pu_present_text"] = "A present holds a power-up: in a match it adds its share to the points of a banked turn.",
        ["pu_present_kept"] = "Added to your power-ups",
        ["pu_warning"] = "Power-ups can only be used during a match.",
        ["pu_warning_hint"] = "Tap to close",
        ["pu_math_present"] = "Present",
    };

    static readonly Dictionary<string, string> German = new()
    {
        ["story_menu"] = "Menü",
        ["story_highest"] = "Höchstes Level",
        ["story_level"] = "Level",
        ["goal_points"] = "{0} Punkte",
        ["goal_rounds"] = "max. {0} Runden",
        ["goal_time"] = "max. {0} Min.",
        ["story_play"] = "Spielen",
        ["story_back"] = "Zurück",
        ["story_ok"] = "OK",
        ["story_locked"] = "Dieses Level ist noch gesperrt.\nGewinne zuerst das Level davor.",
        ["story_welcome_title"] = "Story-Modus",
        ["story_welcome_text"] = "Schlage den Computer innerhalb der Ziele jedes Levels.\nJeder Sieg bringt einen Stern und öffnet das nächste Level.",
        ["story_welcome_hint"] = "Tippe auf die Markierung",
        ["story_welcome_go"] = "Los geht's",
        ["pu_button"] = "Power-ups",
        ["pu_title"] = "Power-ups",
        ["pu_free_present"] = "Gratis-Geschenk",
        ["pu_close"] = "Schließen",
        ["pu_description"] = "Erhöht alle gesicherten Punkte",
        ["pu_your_present"] = "Dein Geschenk",
        ["pu_present_text"] = "Ein Geschenk enthält ein Power-up: Im Spiel erhöht es die Punkte eines gesicherten Zugs um seinen Anteil.",
        ["pu_present_kept"] = "Zu deinen Power-ups gelegt",
        ["pu_warning"] = "Power-ups gibt es nur während eines Spiels.",
        ["pu_warning_hint"] = "Zum Schließen tippen",
        ["pu_math_present"] = "Geschenk",
    };

    static readonly Dictionary<string, string> Spanish = new()
    {
        ["story_menu"] = "Menú",
        ["story_highest"] = "Nivel más alto",
        ["story_level"] = "Nivel",
        ["goal_points"] = "{0} puntos",
        ["goal_rounds"] = "máx. {0} rondas",
        ["goal_time"] = "máx. {0} min",
        ["story_play"] = "Jugar",
        ["story_back"] = "Volver",
        ["story_ok"] = "OK",
        ["story_locked"] = "Este nivel aún está bloqueado.\nGana primero el nivel anterior.",
        ["story_welcome_title"] = "Modo historia",
        ["story_welcome_text"] = "Vence al ordenador dentro de los objetivos de cada nivel.\nCada victoria da una estrella y abre el siguiente nivel.",
        ["story_welcome_hint"] = "Toca el marcador",
        ["story_welcome_go"] = "¡Vamos!",
        ["pu_button"] = "Potenciadores",
        ["pu_title"] = "Potenciadores",
        ["pu_free_present"] = "Regalo gratis",
        ["pu_close"] = "Cerrar",
        ["pu_description"] = "Aumenta todos los puntos",
        ["pu_your_present"] = "Tu regalo",
        ["pu_present_text"] = "Un regalo trae un potenciador: en una partida suma su parte a los puntos de un turno plantado.",
        ["pu_present_kept"] = "Añadido a tus potenciadores",
        ["pu_warning"] = "Los potenciadores solo se usan durante una partida.",
        ["pu_warning_hint"] = "Toca para cerrar",
        ["pu_math_present"] = "Regalo",
    };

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

    /// <summary>Keeps a label in the current language.</summary>
    public static Text Localize(Text label, string key)
    {
        Register();
        return LocalizedCaption.On(label, key);
    }

    /// <summary>Keeps a button's caption in the current language.</summary>
    public static Button Localize(Button button, string key)
    {
        Register();
        return LocalizedCaption.On(button, key);
    }
}
