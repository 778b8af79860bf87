/*
 * Checks how presents reach the power-up stock and when the screen shows it. A test opens the
 * bench scene, scripts the coming draws in Rng.Rules, starts a present by a tap, a hook or a call
 * on item_manager, then runs the host's time in steps placed just before and just after an
 * expected change. Stock reads the saved count and Count reads the label, and the two change at
 * different moments. The draws are scripted after Open and before the press that uses them.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using static DiceCollection.Tests.Progression.PowerUps.PowerUpBench;

namespace DiceCollection.Tests.Progression.PowerUps;

/// <summary>Presents: the present button, the rank present, math presents and the present panel.</summary>
public class PresentTests : IDisposable
{
    /// <summary>
    /// Null until a test makes its host, because some seed preferences or hooks first and others
    /// load a scene of their own; hence the null check in Dispose.
    /// </summary>
    HeadlessHost host;

    public void Dispose() => host?.Dispose();

    /// <summary>
    /// The present button lies inside the items window, which must be open before it can be tapped.
    /// </summary>
    void OpenItems()
    {
        host.Tap("Canvas/ItemsButton");
        host.RunFor(0.3f);
    }

    /// <summary>
    /// The cases sit on the edges of the ranges: 1 to 9 gives kind 3, 10 to 29 kind 2, 30 to 59
    /// kind 1 and 60 to 100 kind 0, so the strongest kind is the rarest.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(9, 3)]
    [InlineData(10, 2)]
    [InlineData(29, 2)]
    [InlineData(30, 1)]
    [InlineData(59, 1)]
    [InlineData(60, 0)]
    [InlineData(100, 0)]
    public void The_present_button_draws_its_kind_from_one_to_a_hundred(int draw, int nr)
    {
        host = Open();
        Rng.Rules = new ScriptedRandom { Strict = true }.Ints(draw);
        OpenItems();
        host.Tap(Items + "PresentButton");
        // Just past the half second after which a present enters the stock.
        host.RunFor(0.55f);
        // Expects a single 1 at the drawn kind: a draw of 10 gives 0, 0, 1, 0.
        Assert.Equal(new[] { 0, 1, 2, 3 }.Select(i => i == nr ? 1 : 0), new[] { 0, 1, 2, 3 }.Select(Stock));
    }

    [Fact]
    public void The_present_button_plays_a_video_and_rests_for_thirty_seconds_whatever_the_ad_does()
    {
        var events = new List<string>();
        int ads = 0;
        // The ad hook only counts and never reports back, so the present and the rest period
        // cannot depend on how the ad ends.
        host = Open(() => { StoryHooks.ShowNoSkipAd = () => ads++; StoryHooks.SendAnylticsEvent = events.Add; });
        // One draw for each of the two presses that count; 70 gives kind 0 both times.
        Rng.Rules = new ScriptedRandom { Strict = true }.Ints(70, 70);
        OpenItems();
        var button = host.Find(Items + "PresentButton");

        host.Tap(button);
        Assert.Equal(1, ads);
        Assert.Equal(new[] { "PowerUP" }, events);
        // The sound holder's gift clip, not a click played from a resource of that name.
        Assert.Contains((audi.me.revive.name, 1f), Audio.Played);
        Assert.Equal(audi.Clips.Fanfare, audi.me.revive.name);
        Assert.False(button.GetComponent<Image>().enabled);
        Assert.False(button.GetChild(0).ActiveSelf);

        host.RunFor(5f);
        host.Find("Canvas/PresentPanel").SetActive(false);
        host.Tap(button);            // passes through the resting button
        item_manager.me.load_present();   // and code pressing it is refused as well
        // 5 and 24.5 seconds make 29.5 since the first tap, so the button still rests; the 0.6
        // below brings it to 30.1.
        host.RunFor(24.5f);
        Assert.Equal((1, 1), (ads, Stock(0)));
        Assert.False(button.GetComponent<Image>().enabled);

        host.RunFor(0.6f);
        Assert.True(button.GetComponent<Image>().enabled);
        Assert.True(button.GetChild(0).ActiveSelf);
        host.Tap(button);
        host.RunFor(0.6f);
        Assert.Equal((2, 2), (ads, Stock(0)));
    }

    [Fact]
    public void The_rank_present_adds_a_fifty_percent_power_up_after_half_a_second_and_its_label_two_seconds_later()
    {
        // Seeded before the scene loads, so the label starts at 4 as well.
        host = Open(() => PlayerPrefs.SetInt("pup3", 4));
        OpenItems();
        ProfileHooks.GiveRankPresent(3);   // what a tap on the profile's new-rank panel does
        Assert.True(host.Find("Canvas/PresentPanel").activeInHierarchy);

        // Times since the present was given: nothing at 0.45 s, stock 5 at 0.55 s, label still 4
        // at 2.45 s and 5 at 2.55 s.
        host.RunFor(0.45f);
        Assert.Equal((4, "4"), (Stock(3), Count(host, 3)));
        host.RunFor(0.1f);
        Assert.Equal((5, "4"), (Stock(3), Count(host, 3)));
        // A second store reading the same file shows that the count is already on disk while the
        // label still says 4.
        Assert.Equal(5, new PreferenceStore(PlayerPrefs.Store.FilePath).GetInt("pup3"));
        Assert.Equal("50%", host.Find("Canvas/PresentPanel/Window/Presents").GetChild(0).GetComponent<powerup>().Zahl.text);

        host.RunFor(1.9f);
        Assert.Equal("4", Count(host, 3));
        host.RunFor(0.1f);
        Assert.Equal("5", Count(host, 3));
        Assert.Contains((audi.me.purchase.name, 0.6f), Audio.Played);
        Assert.Equal(audi.Clips.Success, audi.me.purchase.name);
    }

    [Fact]
    public void A_rank_present_with_no_present_panel_still_reaches_the_stock()
    {
        host = GameHost.Create();
        host.Load("empty", s => Ui.Canvas(s, "Canvas"));
        ProfileHooks.GiveRankPresent(3);
        // No frame has run since the call: without a panel to animate, the stock is raised at
        // once.
        Assert.Equal(1, Stock(3));
        Assert.Null(ProfileHooks.PowerUpCountLabel(3));
    }

    [Fact]
    public void The_stock_grows_with_sparks_that_are_gone_when_the_animation_ends()
    {
        host = Open();
        OpenItems();
        var fire = host.Find(Panel + "1/Kind/Fire").GetComponent<StockSparks>();
        item_manager.me.item_vorrat[1].add_powerup(1);
        Assert.Equal((true, 100f), (fire.gameObject.activeInHierarchy, fire.startSize));
        host.RunFor(1f);
        Assert.True(fire.LiveSparks > 0);
        // The growth lasts about 2.5 seconds: the size is still 100 at 2.45 s and back to 1 at
        // 2.55 s. The sparks already flying then get 2 seconds to die out.
        host.RunFor(1.45f);
        Assert.Equal(100f, fire.startSize);
        host.RunFor(0.1f);
        Assert.Equal(1f, fire.startSize);
        host.RunFor(2f);
        Assert.False(fire.gameObject.ActiveSelf);
        Assert.Equal(1, fire.gameObject.childCount);   // only the hidden template is left
    }

    [Fact]
    public void A_back_tap_while_a_present_opens_closes_the_panel_when_the_present_is_in()
    {
        host = Open();
        item_manager.me.getSpecificItem(powerup.PowerUp.p25);
        // The block covers the back button while a present opens. A tap on it is remembered in
        // back_clicked and carried out at about 4 seconds; the flag must then be cleared, or it
        // would close the next present's panel too.
        host.Tap("Canvas/PresentPanel/Window/BackBlock");
        host.RunFor(3.9f);
        Assert.True(host.Find("Canvas/PresentPanel").activeInHierarchy);
        host.RunFor(0.2f);
        Assert.False(host.Find("Canvas/PresentPanel").activeInHierarchy);
        Assert.False(item_manager.me.back_clicked);
        Assert.Equal(1, Stock(2));
    }

    [Fact]
    public void Without_a_back_tap_the_panel_stays_and_its_back_button_works_again()
    {
        host = Open();
        item_manager.me.getSpecificItem(powerup.PowerUp.p5);
        host.RunFor(4.1f);
        Assert.True(host.Find("Canvas/PresentPanel").activeInHierarchy);
        Assert.False(host.Find("Canvas/PresentPanel/Window/BackBlock").activeInHierarchy);
        // Destroyed children are filtered out, so only a present that is still alive fails the
        // check.
        Assert.DoesNotContain(host.Find("Canvas/PresentPanel/Window/Presents").Children, c => !c.IsDestroyed);
        host.Tap("Canvas/PresentPanel/Window/Back");
        Assert.False(host.Find("Canvas/PresentPanel").activeInHierarchy);
    }

    [Fact]
    public void Two_presents_at_once_each_add_their_own_and_the_back_button_waits_for_the_last()
    {
        host = Open();
        item_manager.me.delayed_load_item(powerup.PowerUp.p50);
        host.RunFor(1f);
        item_manager.me.delayed_load_item(powerup.PowerUp.p50);
        // 4.2 seconds in, the first present is done but the second, begun at 1 s, runs until about
        // 5 s, so the block must stay. The next second takes the time past that.
        host.RunFor(3.2f);   // the first one is done
        Assert.True(host.Find("Canvas/PresentPanel/Window/BackBlock").activeInHierarchy);
        host.RunFor(1f);
        Assert.False(host.Find("Canvas/PresentPanel/Window/BackBlock").activeInHierarchy);
        host.RunFor(2f);
        Assert.Equal((2, "2"), (Stock(3), Count(host, 3)));
    }

    /// <summary>
    /// Draws 1 to 3 give the kind of the same index. For sorry, -1 matches no index, so all four
    /// stocks are expected to stay 0.
    /// </summary>
    [Theory]
    [InlineData(1, "10%", 1)]
    [InlineData(2, "25%", 2)]
    [InlineData(3, "50%", 3)]
    [InlineData(5, "sorry", -1)]
    public void A_math_present_waits_for_its_tap(int draw, string label, int nr)
    {
        int ads = 0;
        host = Open(() => StoryHooks.ShowAd = () => ads++);
        Rng.Rules = new ScriptedRandom { Strict = true }.Ints(draw);
        host.Tap("Canvas/MathPresents/MathPresentButton");
        var waiting = host.Find("Canvas/MathPresents/Waiting");
        var present = waiting.GetChild(0).GetComponent<powerup>();
        Assert.Equal((1, label, true), (ads, present.Zahl.text, present.clickable));
        host.RunFor(5f);
        Assert.All(new[] { 0, 1, 2, 3 }, i => Assert.Equal(0, Stock(i)));   // nothing before the tap

        var hit = present.gameObject;
        // Both taps go straight to the event system with no host.Frame between them, so the second
        // one meets the present before it is gone.
        EventSystem.Tap(HeadlessHost.CenterOf(hit));
        EventSystem.Tap(HeadlessHost.CenterOf(hit));   // a second tap before it is gone counts nothing
        host.Frame();
        Assert.True(hit.IsDestroyed);
        Assert.Equal(new[] { 0, 1, 2, 3 }.Select(i => i == nr ? 1 : 0), new[] { 0, 1, 2, 3 }.Select(Stock));
    }

    [Fact]
    public void A_math_present_drawn_four_keeps_the_template_kind()
    {
        host = Open();
        Rng.Rules = new ScriptedRandom { Strict = true }.Ints(4);
        // A draw of 4 picks no kind, so the present keeps the one copied from the template;
        // setting p5 here makes that result known.
        item_manager.me.present_template.pUp = powerup.PowerUp.p5;
        item_manager.me.getItemMath();
        var present = host.Find("Canvas/MathPresents/Waiting").GetChild(0).GetComponent<powerup>();
        Assert.Equal((powerup.PowerUp.p5, 0, "5%"), (present.pUp, present.nr, present.Zahl.text));
    }

    [Fact]
    public void A_present_that_adds_itself_ignores_taps()
    {
        host = Open();
        item_manager.me.delayed_load_item(powerup.PowerUp.p10);
        // By now the present has added itself once, so a tap that counted would bring the stock to
        // 2.
        host.RunFor(0.55f);
        var present = host.Find("Canvas/PresentPanel/Window/Presents").GetChild(0);
        host.Tap(present);
        host.RunFor(3f);
        Assert.Equal(1, Stock(1));
    }

    [Theory]
    [InlineData(powerup.PowerUp.p5, 0, 5f, "5%")]
    [InlineData(powerup.PowerUp.p10, 1, 10f, "10%")]
    [InlineData(powerup.PowerUp.p25, 2, 25f, "25%")]
    [InlineData(powerup.PowerUp.p50, 3, 50f, "50%")]
    [InlineData(powerup.PowerUp.sorry, 99, 0f, "sorry")]
    public void Kinds_give_their_index_factor_and_label(powerup.PowerUp kind, int nr, float factor, string label)
    {
        host = Open();
        var p = item_manager.me.present_template;
        p.init(kind);
        Assert.Equal((nr, factor, label), (p.nr, p.factor, p.Zahl.text));
        p.init((powerup.PowerUp)7);   // no kind: nothing changes
        Assert.Equal((nr, factor, label), (p.nr, p.factor, p.Zahl.text));
        var q = item_manager.me.item_vorrat[0].pup;
        // The other overload goes from index to kind, so 99 leads back to sorry, and it leaves the
        // item clickable.
        q.init(nr);
        Assert.Equal((kind, true), (q.pUp, q.clickable));
    }

    [Fact]
    public void A_pulsing_ring_climbs_by_its_factor_to_full_and_falls_back()
    {
        host = Open();
        var p = item_manager.me.item_vorrat[3].pup;   // 50%: a step of 0.05 every half second
        p.CircleLoad.fillAmount = 0.9f;
        // The first step is taken within the call itself, 0.9 to 0.95; the later ones wait for
        // time to pass.
        p.animated();
        Assert.Equal(0.95f, p.CircleLoad.fillAmount, 4);
        host.RunFor(0.55f);
        Assert.Equal(1f, p.CircleLoad.fillAmount, 4);
        host.RunFor(0.6f);   // the last wait, a short pause at the top, then down
        Assert.Equal(0.95f, p.CircleLoad.fillAmount, 4);
        host.RunFor(0.5f);
        Assert.Equal(0.9f, p.CircleLoad.fillAmount, 4);
    }

    [Theory]
    [InlineData(_GameVersion.Distribution.Fir, false)]
    [InlineData(_GameVersion.Distribution.Cedar, true)]
    [InlineData(_GameVersion.Distribution.Alder, true)]
    public void The_items_button_is_offered_in_every_edition_but_one(_GameVersion.Distribution edition, bool offered)
    {
        host = GameHost.Create();
        // Set after the host is made and before the scene loads, so that the version component
        // finds this edition when it starts.
        EditionConfig.Source = new FixedEditionSource { Edition = edition.ToString() };
        host.Load("edition-bench", s =>
        {
            var canvas = Ui.Canvas(s, "Canvas");
            canvas.AddComponent<_GameVersion>();
            PowerUpLayout.BuildItems(canvas, 780, 490);
        });
        Assert.Equal(offered, host.Find("Canvas/ItemsButton").activeInHierarchy);
    }
}
