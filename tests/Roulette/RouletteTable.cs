using System.Text.RegularExpressions;
using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Tests.Roulette;

/// <summary>Plays the roulette scene through the headless host the way a player does.</summary>
public sealed class RouletteTable : IDisposable
{
    public readonly HeadlessHost Host;
    /// <summary>Time from the tap on "Spin" until the number is drawn and settled.</summary>
    public const float SpinSeconds = Roulette_main.SpinTurnSeconds + Roulette_main.SpinReturnSeconds + 0.05f;

    /// <param name="dataFolder">an existing data folder to play on (kept afterwards); null makes a new one</param>
    public RouletteTable(bool showTable = true, string dataFolder = null)
    {
        Host = GameHost.Create(dataFolder);
        if (showTable) Roulette_setting.setting_id = Roulette_setting.ShowTable;
        Host.Load("Roulette");
    }

    public Roulette_main Main => Roulette_main.me;
    public Scene Scene => Host.Scene;

    public static string FieldPath(string name)
    {
        foreach (var panel in new[] { "one_panel", "two_v_panel", "two_h_panel", "three_panel", "quarter_panel", "six_panel", "zero_panel" })
            if (name.StartsWith(PanelPrefix(panel))) return $"Canvas/Table/{panel}/{name}";
        return "Canvas/Table/" + name;
    }

    static string PanelPrefix(string panel) => panel switch
    {
        "one_panel" => "one_",
        "three_panel" => "three_",
        "quarter_panel" => "corner_",
        "six_panel" => "six_",
        _ => "\0",
    };

    public Feld_button Field(string name)
    {
        // Split fields live in two panels, and the zero's own bets in a third; look them up by name.
        var g = Scene.Find(FieldPath(name)) ?? Scene.Find("Canvas/Table").FindDeep(name)
                ?? throw new InvalidOperationException("no field " + name);
        return g.GetComponent<Feld_button>();
    }

    public void Chip(int value) => Host.Tap(value == 0 ? "Canvas/coin_panel/coin_remove" : "Canvas/coin_panel/coin_" + value);

    /// <summary>Taps a field at the centre of its hit area; returns the field the tap landed on.</summary>
    public Feld_button TapField(string name) => Host.Tap(Field(name).gameObject)?.GetComponentInParent<Feld_button>();

    public void Bet(int chip, params string[] fields)
    {
        Chip(chip);
        foreach (var f in fields) TapField(f);
    }

    /// <summary>Dictates the next drawn numbers.</summary>
    public void Draws(params int[] numbers) => Rng.Rules = new ScriptedRandom { Strict = true }.Ints(numbers);

    public void Spin(bool wait = true)
    {
        Host.Tap("Canvas/Spin");
        if (wait) Host.RunFor(SpinSeconds);
    }

    public void Collect() => Host.Tap("Canvas/Collect");

    public string Label(string path) => Plain(Host.Find(path).GetComponent<Text>().text);
    public string RawLabel(string path) => Host.Find(path).GetComponent<Text>().text;
    public string Stat(string name) => Label("Canvas/Stats/" + name);
    public string Log(string name) => Label($"Canvas/Stats/{name}View/Content/{name}");
    public string Balance => Label("Canvas/Balance");
    public bool CollectOffered => Host.Find("Canvas/Collect").GetComponent<Button>().interactable;
    public bool Shielded => Host.Find("Canvas/Table/clickschutz").activeInHierarchy;

    public static string Plain(string rich) => Regex.Replace(rich ?? "", "<[^>]*>", "");

    public void Dispose() => Host.Dispose();
}
