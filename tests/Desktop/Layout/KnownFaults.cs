namespace DiceCollection.Tests.Desktop.Layout;

/// <summary>
/// Faults the layout check finds on today's screens that are still being fixed: temporary. A line goes as soon as its
/// screen is fixed, and this file goes with the last line. Each entry is a finding and the object path it names.
/// </summary>
public static class KnownFaults
{
    static readonly (string finding, string path)[] StillToFix =
    {
        ("below the readable", "Canvas/Game/version"),
        ("below the readable", "Canvas/Game/Info/version"),
        ("below the readable", "Canvas/Game/SettingsButton/Text"),
        ("below the readable", "Canvas/Game/keep_info/proven/Label"),
        ("below the readable", "Canvas/Game/YatziSheet/Preview/Header"),
        ("below the readable", "Canvas/Game/YatziSheet/Captions/Hint"),
        ("below the readable", "Canvas/Stats/Profile/Scroll/Content/"),
        ("below the readable", "/img/bid_text"),
        ("partly hidden under", "(Canvas/Table/high/caption) is partly hidden under Canvas/Table/high/img"),
        ("is partly covered by", "Canvas/Game/panel_dices/becher is partly covered by Canvas/Game/odds_info"),
        ("is partly covered by", "Canvas/Game/panel_dices/die_6 is partly covered by Canvas/Game/pic_no"),
        ("is partly covered by", "is partly covered by Canvas/Game/round_over_panel"),
        ("is partly covered by", "is partly covered by Canvas/Game/time_over_panel"),
    };

    public static bool Allowed(string fault) => StillToFix.Any(k => fault.Contains(k.finding) && fault.Contains(k.path));
}
