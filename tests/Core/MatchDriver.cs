using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using DieStatus = DiceCollection.Game.dice.Status;

namespace DiceCollection.Tests.Core;

/// <summary>
/// A ten-thousand match on the real "dice" scene, played like a person would: dictated dice values, taps on the
/// cup, the dice and the bank button, and seconds of play on the manual clock.
/// </summary>
public sealed class MatchDriver : IDisposable
{
    public const string Game = "Canvas/Game/";
    public const string Cup = Game + "panel_dices/becher";
    public const string Bank = Game + "keep_button";

    public readonly HeadlessHost Host;
    public dice_script Ds => dice_script.me;
    public dice_calculations C => Ds.c;
    public UI_elements Ui => UI_elements.me;

    /// <param name="stored">preference values of an earlier run (switches, names, difficulty)</param>
    /// <param name="before">match settings to set before the match starts (friend, story targets)</param>
    /// <param name="dataFolder">a data folder to use and keep (the default is a new one, removed afterwards)</param>
    public MatchDriver(Action stored = null, Action before = null, string dataFolder = null)
    {
        Host = GameHost.Create(dataFolder);
        // A player who has seen the welcome notice, coming back for a new match (the menu starts it at once).
        PlayerPrefs.SetInt("WelcomeText", 1);
        PlayerPrefs.SetInt("Update1Seen", 1);
        stored?.Invoke();
        settings.modus = 1;
        Host.Load("dice");
        Host.RunFor(0.7f); // the switches load half a second after the scene starts
        scorelist.me.change_rules(scorelist.rules.tenthousand);
        before?.Invoke();
        Ds.start_game();
        Host.Frame();
        Host.Frame();
    }

    /// <summary>The next throw's values, one per die that is not kept for good, in die order; the throw stands.</summary>
    public void Next(params int[] values) => Rng.Rules = new ScriptedRandom().Ints(values).Ints(0);

    /// <summary>Several throws in a row (each followed by the draw that lets it stand).</summary>
    public void NextThrows(params int[][] throws)
    {
        var r = new ScriptedRandom();
        foreach (var t in throws) r.Ints(t).Ints(0);
        Rng.Rules = r;
    }

    public bool Resting => !Ds.ThrowInProgress && Global_Parent_Access.dice_manager.check_if_all_stopped_moving(Ds.dice_data);

    /// <summary>Taps the human's cup and waits until the throw has landed and been evaluated.</summary>
    public void Throw(params int[] values)
    {
        if (values.Length > 0) Next(values);
        Host.Tap(Cup);
        Settle();
    }

    public void Settle() => Assert.True(Host.RunUntil(() => Resting, 20f), "the dice never came to rest");

    /// <summary>Taps a die (0 to 5) and waits until it arrived in the row or back.</summary>
    public void Pick(int die)
    {
        Host.Tap(Game + "panel_dices/die_" + (die + 1));
        Settle();
    }

    public void PickValue(int value, int count = 1)
    {
        for (int i = 0; i < 6 && count > 0; i++)
            if (Ds.dice_data[i].dice_value == value && Ds.dice_data[i].state == DieStatus.selectable) { Pick(i); count--; }
    }

    public bool Shown(string path) => Host.Find(path).activeInHierarchy;

    public int Stored(string key) => PlayerPrefs.GetInt(key, 0);

    public int Played(string clip) => Audio.Played.Count(p => p.clip == clip);

    public void Dispose() => Host.Dispose();
}
