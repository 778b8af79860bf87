/*
 * Holds the wording of network play as one table and turns keys into finished sentences. Register
 * hands the table to Localization, which then serves the text for a key; Get registers, looks up
 * and fills in the values. RefusalText picks a key by the host's reason and goes through Get; only
 * the version refusal uses hostVersion, and a null or unlisted reason ends as "no answer". English
 * bypasses Localization, reads the table directly and returns the key itself when no row has it.
 */
using DiceCollection.Engine;

namespace DiceCollection.Game.Net;

/// <summary>The texts of network play in English, German and Spanish.</summary>
public static class NetTexts
{
    /// <summary>
    /// One row per key, with the languages in the order English, German, Spanish; Register passes
    /// the array on as it is, so its tuple shape must suit Localization.AddTexts. Keys are repeated
    /// as string literals elsewhere, for example in NetScene, so the compiler does not catch a
    /// renamed one. A placeholder number must mean the same value in all three languages, though
    /// its place may differ: for 500 points, net_bank gives "Bank 500" but "500 schreiben". In
    /// net_refused_version {0} is the host's version and {1} this program's; in net_waiting_for {0}
    /// is whom one waits for and {1} the seconds.
    /// </summary>
    static readonly (string key, string en, string de, string es)[] Rows =
    {
        ("net_on_this_computer", "On this computer", "An diesem Computer", "En este ordenador"),
        ("net_host", "Host a game", "Spiel eröffnen", "Crear una partida"),
        ("net_join", "Join a game", "Einem Spiel beitreten", "Unirse a una partida"),
        ("net_back", "Back", "Zurück", "Volver"),
        ("net_hosting_title", "Hosting a game", "Spiel eröffnet", "Partida creada"),
        ("net_hosting_tell", "Tell your friend this address:", "Sag deinem Freund diese Adresse:", "Dale a tu amigo esta dirección:"),
        ("net_hosting_lan", "On this network: {0}", "In diesem Netz: {0}", "En esta red: {0}"),
        ("net_hosting_port", "Port {0}. Across the internet, this port must be reachable (forwarded by your router).",
            "Port {0}. Über das Internet muss dieser Port erreichbar sein (im Router weitergeleitet).",
            "Puerto {0}. Por internet, este puerto debe ser accesible (redirigido en el router)."),
        ("net_waiting_friend", "Waiting for a friend to join...", "Warte, bis ein Freund beitritt...", "Esperando a que se una un amigo..."),
        ("net_port_busy", "Port {0} is in use. Close the other program or choose another port.",
            "Port {0} ist belegt. Schließe das andere Programm oder wähle einen anderen Port.",
            "El puerto {0} está ocupado. Cierra el otro programa o elige otro puerto."),
        ("net_join_title", "Join a game", "Einem Spiel beitreten", "Unirse a una partida"),
        ("net_join_found", "Games on this network:", "Spiele in diesem Netz:", "Partidas en esta red:"),
        ("net_join_none", "No game found on this network yet.", "Noch kein Spiel in diesem Netz gefunden.", "Aún no hay partidas en esta red."),
        ("net_join_address", "Address (host:port)", "Adresse (Host:Port)", "Dirección (host:puerto)"),
        ("net_join_go", "Join", "Beitreten", "Unirse"),
        ("net_join_bad_address", "Type the address as host:port, for example 192.168.1.20:47810.",
            "Gib die Adresse als Host:Port ein, zum Beispiel 192.168.1.20:47810.",
            "Escribe la dirección como host:puerto, por ejemplo 192.168.1.20:47810."),
        ("net_joining", "Joining {0}...", "Trete {0} bei...", "Uniéndose a {0}..."),
        ("net_refused_version", "The host plays another version of the game (its network version {0}, yours {1}). Both need the same version.",
            "Der Gastgeber spielt eine andere Version des Spiels (Netzversion {0}, deine {1}). Beide brauchen dieselbe Version.",
            "El anfitrión juega otra versión del juego (versión de red {0}, la tuya {1}). Ambos necesitan la misma versión."),
        ("net_refused_game", "The host is playing another game.", "Der Gastgeber spielt ein anderes Spiel.", "El anfitrión juega a otro juego."),
        ("net_refused_full", "The host is already playing with someone else.", "Der Gastgeber spielt schon mit jemand anderem.", "El anfitrión ya juega con otra persona."),
        ("net_refused_ended", "That match has ended.", "Dieses Spiel ist vorbei.", "Esa partida ha terminado."),
        ("net_refused_malformed", "The host did not understand this program.", "Der Gastgeber hat dieses Programm nicht verstanden.", "El anfitrión no entendió este programa."),
        ("net_no_answer", "No game answered at this address.", "Unter dieser Adresse antwortet kein Spiel.", "Ningún juego respondió en esta dirección."),
        ("net_waiting_for", "Waiting for {0}... {1} s", "Warte auf {0}... {1} s", "Esperando a {0}... {1} s"),
        ("net_ended_no_result", "The connection did not come back. The match ends without a result.",
            "Die Verbindung kam nicht zurück. Das Spiel endet ohne Ergebnis.",
            "La conexión no volvió. La partida termina sin resultado."),
        ("net_left", "{0} left the match. It ends without a result.", "{0} hat das Spiel verlassen. Es endet ohne Ergebnis.",
            "{0} abandonó la partida. Termina sin resultado."),
        ("net_your_turn", "Your turn", "Du bist dran", "Tu turno"),
        ("net_their_turn", "{0}'s turn", "{0} ist dran", "Turno de {0}"),
        ("net_throw", "Throw", "Werfen", "Lanzar"),
        ("net_bank", "Bank {0}", "{0} schreiben", "Anotar {0}"),
        ("net_mark_all", "Mark all", "Alle markieren", "Marcar todos"),
        ("net_leave", "Leave", "Verlassen", "Salir"),
        ("net_ev_thrown", "{0} threw: {1} points", "{0} hat geworfen: {1} Punkte", "{0} lanzó: {1} puntos"),
        ("net_ev_failed", "{0} threw nothing. The turn passes.", "{0} hat nichts geworfen. Der Zug geht weiter.", "{0} no sacó nada. Pasa el turno."),
        ("net_ev_banked", "{0} banked {1} points", "{0} hat {1} Punkte geschrieben", "{0} anotó {1} puntos"),
        ("net_ev_won", "{0} wins the match!", "{0} gewinnt das Spiel!", "¡{0} gana la partida!"),
        ("net_turn_points", "Turn: {0}", "Zug: {0}", "Turno: {0}"),
        ("net_target", "First to {0}", "Wer zuerst {0} hat", "Gana quien llegue a {0}"),
    };

    /// <summary>
    /// Evaluated lazily in table order: each enumeration walks Rows again, and a key entered twice
    /// would appear twice.
    /// </summary>
    public static IEnumerable<string> Keys => Rows.Select(r => r.key);

    /// <summary>The English text of a key, for the screens that are in English only.</summary>
    public static string English(string key) => Rows.FirstOrDefault(r => r.key == key).en ?? key;

    /// <summary>Adds the texts to the localization (harmless to repeat).</summary>
    public static void Register() => Localization.AddTexts(Rows);

    /// <summary>
    /// Gives the text of a key with its values filled in by position. For example,
    /// Get("net_ev_thrown", "Anna", 350) yields "Anna threw: 350 points" when the language is
    /// English. The caller must supply at least as many values as the row's highest placeholder
    /// calls for, or string.Format throws; surplus values are ignored.
    /// </summary>
    public static string Get(string key, params object[] args)
    {
        // Registering on every call lets a text be fetched before, or entirely without,
        // NetScene.Build having run.
        Register();
        var s = Localization.Get(key);
        // With no values the text skips string.Format, so it comes back exactly as stored, and a
        // row with placeholders would show a literal "{0}". With values, any brace meant to be
        // seen has to be doubled in the table. Numbers follow the thread's current culture, which
        // is a separate setting from the language that Localization picks the sentence in.
        return args.Length == 0 ? s : string.Format(System.Globalization.CultureInfo.CurrentCulture, s, args);
    }

    /// <summary>Why a host turned this program away, in words; null reason: nobody answered.</summary>
    public static string RefusalText(RefusalReason? reason, byte hostVersion) => reason switch
    {
        RefusalReason.Version => Get("net_refused_version", hostVersion, NetProtocol.Version),
        RefusalReason.Game => Get("net_refused_game"),
        RefusalReason.Full => Get("net_refused_full"),
        RefusalReason.Ended => Get("net_refused_ended"),
        RefusalReason.Malformed => Get("net_refused_malformed"),
        _ => Get("net_no_answer"),
    };
}
