/*
 * Tests the switches of the settings panel: how they take their state from the preferences or a
 * base state, and how a tap changes both the static settings and the preference of the same name.
 * The switches take effect only about half a second after the scene loads, so tests run the host
 * for 0.6 seconds before they rely on them. The last test builds a small scene of its own around a
 * single switch.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Core;

public class SwitchTests
{
    const string Area = "Canvas/SettingsPanel/Frame/";

    /// <summary>
    /// The stored callback has to run before the load so that the scene finds its preferences. The
    /// panel is opened at the end because the tests tap the switches in it. No waiting is done
    /// here, so the delayed loading is still ahead when this returns.
    /// </summary>
    static HeadlessHost StartGame(Action stored = null)
    {
        var host = GameHost.Create();
        stored?.Invoke();
        // A player who has seen the welcome notice starts a new match: the scene opens straight on the match.
        PlayerPrefs.SetInt("WelcomeText", 1);
        PlayerPrefs.SetInt("Update1Seen", 1);
        settings.modus = 1;
        host.Load("dice");
        host.Tap("Canvas/Game/SettingsButton");
        return host;
    }

    static bool Shown(HeadlessHost h, string name) => h.Find(Area + name).GetComponent<Toggle>().isOn;

    [Fact]
    public void A_fresh_install_takes_each_switchs_base_state_half_a_second_after_the_start()
    {
        using var h = StartGame();
        h.RunFor(0.4f);
        Assert.Equal((0, 0, 350), (settings.need_to_proof, settings.use_min_value, settings.minimum_value));
        // Together with the 0.4 seconds above this makes 0.55, just past the moment the switches
        // take effect.
        h.RunFor(0.15f);
        Assert.Equal((1, 1, 350), (settings.need_to_proof, settings.use_min_value, settings.minimum_value));
        Assert.Equal((1, 1, 1, 1, 0, 0), (settings.support, settings.log, settings.bar, settings.show_back_to_becher_animation, settings.wait_when_fail, settings.lastround));
        Assert.True(Shown(h, "proof"));
        Assert.False(Shown(h, "lastround"));
        Assert.False(PlayerPrefs.HasKey("proof")); // loading stores nothing
    }

    [Fact]
    public void Stored_switches_win_over_the_base_states()
    {
        using var h = StartGame(() =>
        {
            PlayerPrefs.SetInt("minimum_value", 0);
            PlayerPrefs.SetInt("proof", 0);
            PlayerPrefs.SetInt("wait_when_fail", 1);
            PlayerPrefs.SetInt("becher_anim", 0);
        });
        h.RunFor(0.6f);
        // With the minimum switch stored as off, the minimum itself drops from 350 to 0.
        Assert.Equal((0, 0, 0, 1, 0), (settings.use_min_value, settings.minimum_value, settings.need_to_proof, settings.wait_when_fail, settings.show_back_to_becher_animation));
        Assert.False(Shown(h, "minimum_value"));
        Assert.True(Shown(h, "wait_when_fail"));
    }

    [Fact]
    public void Flipping_the_minimum_switch_stores_it_and_sets_the_minimum()
    {
        using var h = StartGame();
        h.RunFor(0.6f);
        h.Tap(Area + "minimum_value");
        Assert.Equal((0, 0, 0), (settings.use_min_value, settings.minimum_value, PlayerPrefs.GetInt("minimum_value")));
        h.Tap(Area + "minimum_value");
        Assert.Equal((1, 350, 1), (settings.use_min_value, settings.minimum_value, PlayerPrefs.GetInt("minimum_value")));
        Assert.True(Log.Contains("set min value"));
    }

    /// <summary>
    /// The minimum_value switch is left out because it changes two entries of the snapshot,
    /// use_min_value and minimum_value, and would break the check for a single change.
    /// </summary>
    [Theory]
    [InlineData("proof")]
    [InlineData("support")]
    [InlineData("log")]
    [InlineData("bar")]
    [InlineData("becher_anim")]
    [InlineData("wait_when_fail")]
    [InlineData("lastround")]
    public void Each_switch_drives_its_own_setting(string name)
    {
        using var h = StartGame();
        h.RunFor(0.6f);
        var before = Snapshot();
        var toggle = h.Find(Area + name).GetComponent<Dice_Toggle>();
        h.Tap(Area + name);
        var after = Snapshot();
        // Taken from the switch after the tap, so the test works whichever base state the switch
        // had.
        int expected = Shown(h, name) ? 1 : 0;
        Assert.Equal(expected, PlayerPrefs.GetInt(name));
        Assert.Equal(expected, toggle.get_variable());
        // Exactly one setting changed.
        Assert.Single(Enumerable.Range(0, before.Length), i => before[i] != after[i]);
    }

    /// <summary>
    /// The order is free but fixed, as the snapshots are compared index by index. A setting missing
    /// from this list could change without the test noticing.
    /// </summary>
    static int[] Snapshot() => new[] { settings.use_min_value, settings.need_to_proof, settings.support, settings.log, settings.bar,
                                       settings.lastround, settings.wait_when_fail, settings.show_back_to_becher_animation, settings.minimum_value };

    [Fact]
    public void An_unknown_switch_name_is_reported_and_drives_the_histories_setting()
    {
        // Only a holder and one switch exist in this scene, so no regular log switch can set the
        // same setting.
        using var h = GameHost.Create();
        PlayerPrefs.SetInt("sound", 1);
        h.Load("switch-test", scene =>
        {
            var canvas = Ui.Canvas(scene, "Canvas");
            var holder = canvas.AddComponent<Toggle_Holder>();
            var tg = Ui.Toggle(canvas, "sound", "Sound", 0, 0, 400, 60);
            var dt = tg.gameObject.AddComponent<Dice_Toggle>();
            dt.Toggle_Name = "sound";
            // The switch does not react to taps until its handler is connected, which has to be
            // done by hand for a toggle built here.
            tg.onValueChanged.AddListener(_ => dt.toogle_clicked());
            holder.toggles = new[] { dt };
        });
        h.RunFor(0.6f);
        Assert.True(Log.Contains("variable not found!"));
        Assert.Equal(1, settings.log);
        // The stored 1 had the switch on, so this tap turns it off: the histories setting follows,
        // while the preference is kept under the switch's own name.
        h.Tap("Canvas/sound");
        Assert.Equal((0, 0), (settings.log, PlayerPrefs.GetInt("sound")));
    }
}
