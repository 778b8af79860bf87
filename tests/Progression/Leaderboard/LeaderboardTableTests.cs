/*
 * Drives the leaderboard panel in a headless host: a test adds results through the static manager
 * or by tapping and typing, lets the scene run, then reads rows, colours and scroll position back
 * from the scene objects. xUnit makes a new instance for each test case, so each starts with its
 * own host and clock. Open already waits for the first refresh, so a result added later needs a
 * Refresh, a press on the panel or a reopening, followed by Settle, before Rows, MarkedRow and
 * Scroll are read.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using Order = DiceCollection.Game.Quil_LB_Manager.Order;

namespace DiceCollection.Tests.Progression;

public sealed class LeaderboardTableTests : IDisposable
{
    const string Panel = "Canvas/Leaderboard";
    /// <summary>
    /// Not readonly, because the restart test swaps it; Dispose releases whichever host is current.
    /// Field initialisers run before the constructor body, so the manager's clock is replaced only
    /// after the host exists.
    /// </summary>
    HeadlessHost host = GameHost.Create();
    /// <summary>
    /// Moves on before it is returned, so the first reading of Now gives 12:01 and the second
    /// 12:02.
    /// </summary>
    DateTime clock = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Local);

    public LeaderboardTableTests() => StampMinutes();

    public void Dispose() => host.Dispose();

    // Every result is stamped one minute after the one before, so the latest is always known.
    void StampMinutes() => Quil_LB_Manager.Now = () => clock = clock.AddMinutes(1);

    static Quil_LB_Table Table => Quil_LB_Table.me;
    GameObject Content => host.Find(Panel + "/Scroll/Content");

    void Open()
    {
        host.Load(LeaderboardScene.Name, LeaderboardScene.Build);
        Settle();
    }

    /// <summary>Long enough for every refresh (at most 0.2 s wait, then 0.1 s to the highlight).</summary>
    void Settle() => host.RunFor(0.5f);

    /// <summary>
    /// Joins place, name and score of each row, as in "1 B 30". Text number 1 is the date, left out
    /// because it comes from the clock. The indexes depend on the order of the texts inside a row.
    /// </summary>
    string[] Rows() => Content.Children.Select(r =>
    {
        var t = r.GetComponentsInChildren<Text>();
        return $"{t[0].text} {t[2].text} {t[3].text}";
    }).ToArray();

    /// <summary>
    /// Returns the zero-based index of the highlighted row, so seventh place is 6, or -1 when no
    /// row has the highlight colour.
    /// </summary>
    int MarkedRow()
    {
        int found = -1;
        for (int i = 0; i < Content.childCount; i++)
            if (Content.GetChild(i).GetComponent<Image>().color == Quil_LB_Table.HighlightColor)
            {
                // A second highlighted row fails here, since found has by then left -1.
                Assert.Equal(-1, found);
                found = i;
            }
        return found;
    }

    float Scroll => Content.transform.anchoredPosition.Y;

    /// <summary>
    /// Replaces the field's text but does not submit it; the row count also needs enter. The tap
    /// must give the field focus, because the loop ends only when the backspaces have emptied it.
    /// </summary>
    void TypeInto(string field, string text)
    {
        host.Tap(Panel + "/" + field);
        var f = host.Find(Panel + "/" + field).GetComponent<InputField>();
        while (f.text.Length > 0) host.Press("backspace");
        host.Type(text);
    }

    /// <summary>
    /// Adds in the order given, so with the minute stamps the last tuple is the latest result.
    /// </summary>
    static void Add(params (string name, float score)[] results)
    {
        foreach (var (n, s) in results) Quil_LB_Manager.AddToLeaderboard(n, s);
    }

    [Fact]
    public void Three_taps_on_the_sort_button_go_through_the_orders_and_back_to_the_start()
    {
        // C and D tie on 20 on purpose: highest first must list the later D before C, and lowest
        // first must be the exact reverse.
        Add(("A", 10), ("B", 30), ("C", 20), ("D", 20));
        Open();
        var steps = new (Order order, string sprite, string[] rows)[]
        {
            (Order.HighestFirst, "Leaderboard/sortDescending", new[] { "1 B 30", "2 D 20", "3 C 20", "4 A 10" }),
            (Order.None, "Leaderboard/sortEntry", new[] { "1 A 10", "2 B 30", "3 C 20", "4 D 20" }),
            (Order.LowestFirst, "Leaderboard/sortAscending", new[] { "1 A 10", "2 C 20", "3 D 20", "4 B 30" }),
            (Order.HighestFirst, "Leaderboard/sortDescending", new[] { "1 B 30", "2 D 20", "3 C 20", "4 A 10" }),
        };
        for (int i = 0; i < steps.Length; i++)
        {
            // The first step is the state on opening and gets no tap, so four steps take three
            // taps and the last one must equal the first.
            if (i > 0) { host.Tap(Panel + "/Sort"); Settle(); }
            Assert.Equal(steps[i].order, Table.sorting);
            Assert.Equal(steps[i].sprite, Table.sortImg.sprite.name);
            Assert.Equal(Quil_LB_Table.SortCaptions[(int)steps[i].order], Table.sortCaption.text);
            Assert.Equal(steps[i].rows, Rows());
        }
    }

    [Fact]
    public void Rows_are_laid_out_one_row_height_apart_in_a_container_that_fits_them()
    {
        Add(("A", 1), ("B", 2), ("C", 3));
        Open();
        Assert.Equal(3 * Quil_LB_Table.RowHeight + Quil_LB_Table.DisplayPadding, Content.transform.size.Y);
        var ys = Content.Children.Select(r => r.transform.anchoredPosition.Y).ToArray();
        // Y falls from one row to the next, so the upper row minus the lower one gives a positive
        // height. The 3 is the number of decimals compared.
        Assert.Equal(Quil_LB_Table.RowHeight, ys[0] - ys[1], 3);
        Assert.Equal(Quil_LB_Table.RowHeight, ys[1] - ys[2], 3);
        var row = Content.GetChild(0);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d$", row.GetComponentsInChildren<Text>()[1].text);
        Assert.False(host.Find(Panel + "/RowTemplate").ActiveSelf);
    }

    [Fact]
    public void The_latest_result_is_marked_and_scrolled_to_among_all_rows_and_the_switch_turns_that_off()
    {
        // Scores 0 to 11, with 11, 10, 9, 8, 7 and 6 above 5.5, put Latest at index 6.
        for (int i = 0; i < 12; i++) Quil_LB_Manager.AddToLeaderboard("P" + i, i);
        Quil_LB_Manager.AddToLeaderboard("Latest", 5.5f);   // seventh from the top
        Open();

        // A count of 0 means no limit: all 13 results get a row.
        Assert.Equal(0, Table.numberToShow);
        Assert.Equal(13, Content.childCount);
        Assert.Equal(6, MarkedRow());
        // The list stops one row short of the marked one: index 6 gives 5 row heights, so the row
        // before it is not scrolled past.
        Assert.Equal(5 * Quil_LB_Table.RowHeight, Scroll, 3);
        Assert.True(host.Find(Panel + "/Highlight/highlight_ON").ActiveSelf);

        host.Tap(Panel + "/Highlight/highlight_ON");
        Settle();
        Assert.False(Table.highlight_latestEntry);
        Assert.Equal(-1, MarkedRow());
        Assert.Equal(0, Scroll);
        Assert.False(host.Find(Panel + "/Highlight/highlight_ON").ActiveSelf);
        Assert.True(host.Find(Panel + "/Highlight/highlight_OFF").ActiveSelf);

        host.Tap(Panel + "/Highlight/highlight_OFF");
        Settle();
        Assert.Equal(6, MarkedRow());
    }

    [Fact]
    public void The_latest_result_at_the_top_keeps_the_list_at_its_start()
    {
        // The marked row has index 0, where one row less would be a negative offset; the list has
        // to stay at 0 instead.
        for (int i = 0; i < 8; i++) Quil_LB_Manager.AddToLeaderboard("P" + i, i);
        Quil_LB_Manager.AddToLeaderboard("Best", 100);
        Open();
        Assert.Equal(0, MarkedRow());
        Assert.Equal(0, Scroll);
    }

    [Fact]
    public void With_five_rows_shown_a_latest_result_in_seventh_place_is_neither_marked_nor_scrolled_to()
    {
        for (int i = 0; i < 10; i++) Quil_LB_Manager.AddToLeaderboard("P" + i, i);
        Quil_LB_Manager.AddToLeaderboard("Latest", 3.5f);   // 9 8 7 6 5 4 3.5: seventh
        Open();

        TypeInto("Rows", "5");
        host.Press("enter");
        Assert.Equal(5, Table.numberToShow);
        // Moved by hand after enter but before the refresh has had its time. If the refresh
        // scrolled to a row or back to the start, the 30 would be lost.
        Content.transform.anchoredPosition = new System.Numerics.Vector2(0, 30);
        Settle();

        Assert.Equal(new[] { "1 P9 9", "2 P8 8", "3 P7 7", "4 P6 6", "5 P5 5" }, Rows());
        Assert.Equal(-1, MarkedRow());
        Assert.Equal(30, Scroll);
        // 11 counts the ten P results and Latest, although only 5 rows are built. The text is
        // compared exactly as logged.
        Assert.True(Log.Contains(" lengtht 11 shown 5"));
    }

    [Theory]
    [InlineData("-3")]
    [InlineData("")]
    [InlineData("-")]
    public void A_number_of_rows_that_is_no_count_changes_nothing(string typed)
    {
        Add(("A", 1), ("B", 2));
        Open();
        // A valid 1 goes in first, so that a refused entry can be told from the starting value 0,
        // which would show both results.
        TypeInto("Rows", "1");
        host.Press("enter");
        Settle();
        TypeInto("Rows", typed);
        host.Press("enter");
        Settle();
        Assert.Equal(1, Table.numberToShow);
        Assert.Equal("1", host.Find(Panel + "/Rows").GetComponent<InputField>().text);
        Assert.Single(Rows());
    }

    [Fact]
    public void A_result_typed_in_is_added_shown_and_marked()
    {
        Open();
        Assert.True(host.Find(Panel + "/Scroll/Empty").ActiveSelf);
        TypeInto("Name", "Jürgen 🎲");
        // The comma is taken as a decimal mark, so 12,5 is shown and stored as 12.5.
        TypeInto("Score", "12,5");
        host.Tap(Panel + "/Add");
        Settle();

        Assert.Equal(new[] { "1 Jürgen 🎲 12.5" }, Rows());
        Assert.Equal(0, MarkedRow());
        Assert.False(host.Find(Panel + "/Scroll/Empty").ActiveSelf);
        var stored = Quil_LB_Manager.LoadLeaderboardData();
        Assert.Equal("Jürgen 🎲", stored[0].playerName);
        Assert.Equal(12.5f, stored[0].playerScore);
    }

    [Theory]
    [InlineData("", "5")]
    [InlineData("   ", "5")]
    [InlineData("Anna", "")]
    [InlineData("Anna", "-")]
    [InlineData("Anna", ".")]
    public void A_blank_name_or_a_score_that_is_no_number_changes_nothing(string name, string score)
    {
        Open();
        TypeInto("Name", name);
        TypeInto("Score", score);
        host.Tap(Panel + "/Add");
        host.Tap(Panel + "/Remove");
        Settle();
        // No save file at all shows that neither button wrote anything, not even an empty list.
        Assert.False(File.Exists(Quil_LB_Manager.SavePath));
        Assert.Empty(Rows());
        Assert.NotEqual("", Table.statusText.text);
    }

    /// <summary>
    /// Comma and dot each work as the decimal mark, but a text with both is refused. 1e50 is
    /// refused too, as it lies beyond the float range of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("12", true, 12f)]
    [InlineData("12.5", true, 12.5f)]
    [InlineData("12,5", true, 12.5f)]
    [InlineData(" -0.25 ", true, -0.25f)]
    [InlineData("1e3", true, 1000f)]
    [InlineData("1,000.5", false, 0f)]
    [InlineData("NaN", false, 0f)]
    [InlineData("Infinity", false, 0f)]
    [InlineData("1e50", false, 0f)]
    [InlineData("zwölf", false, 0f)]
    [InlineData(null, false, 0f)]
    public void Scores_read_from_the_field(string text, bool ok, float expected)
    {
        Assert.Equal(ok, Quil_LB_Table.TryParseScore(text, out var score));
        if (ok) Assert.Equal(expected, score);
    }

    [Fact]
    public void Remove_takes_out_the_first_of_two_equal_results()
    {
        Add(("Anna", 5), ("Ben", 9), ("Anna", 5));
        Open();
        // Order None shows the rows as stored, which tells the two equal results apart: taking out
        // the second would leave Anna before Ben.
        Table.sorting = Order.None;
        TypeInto("Name", "Anna");
        TypeInto("Score", "5");
        host.Tap(Panel + "/Remove");
        Settle();
        Assert.Equal(new[] { "1 Ben 9", "2 Anna 5" }, Rows());
    }

    [Fact]
    public void Clear_asks_once_more_before_it_clears()
    {
        Add(("Anna", 5), ("Ben", 9));
        Open();
        var caption = host.Find(Panel + "/Clear/Text").GetComponent<Text>();

        host.Tap(Panel + "/Clear");
        Settle();
        Assert.Equal(Quil_LB_Table.ClearConfirmText, caption.text);
        Assert.Equal(2, Rows().Length);

        // Together with the half second of Settle this runs past the time allowed for confirming,
        // so the next tap only asks again.
        host.RunFor(Quil_LB_Table.ClearConfirmSeconds);   // the question lapses
        Assert.Equal(Quil_LB_Table.ClearText, caption.text);
        host.Tap(Panel + "/Clear");
        Settle();
        Assert.Equal(2, Rows().Length);

        // Comes half a second after the question, still inside the confirming time, and therefore
        // clears.
        host.Tap(Panel + "/Clear");
        Settle();
        Assert.Empty(Rows());
        Assert.Empty(Quil_LB_Manager.LoadLeaderboardData());
        Assert.True(host.Find(Panel + "/Scroll/Empty").ActiveSelf);
        // With no rows the container shrinks to its padding alone.
        Assert.Equal(Quil_LB_Table.DisplayPadding, Content.transform.size.Y);
    }

    [Fact]
    public void Results_added_by_a_game_appear_after_a_restart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lb-table-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The constructor's host goes first; the new one gets a named folder that outlives it,
            // and the clock is set again after Create, as in the constructor.
            host.Dispose();
            host = GameHost.Create(folder);
            StampMinutes();
            Open();
            Quil_LB_Manager.AddToLeaderboard("Player", 150);   // the roulette's cash-out
            Quil_LB_Manager.AddToLeaderboard("Player", 230);   // a Yatzy total
            Table.Refresh();
            Settle();
            Assert.Equal(new[] { "1 Player 230", "2 Player 150" }, Rows());
            host.Dispose();

            // The second host adds no results, so both the rows and the mark on the latest one
            // have to come from what was saved in the folder.
            host = GameHost.Create(folder);
            Open();
            Assert.Equal(new[] { "1 Player 230", "2 Player 150" }, Rows());
            Assert.Equal(0, MarkedRow());
        }
        finally
        {
            host.Dispose();
            // The folder can go only after its host is released, and a fresh host is left for
            // Dispose to release.
            host = GameHost.Create();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_damaged_file_shows_no_rows_is_kept_for_the_player_and_a_new_result_starts_afresh()
    {
        var file = Path.Combine(host.DataFolder, Quil_LB_Manager.FileName);
        // Written before the scene loads, so the panel's first read meets content the loader
        // rejects.
        File.WriteAllBytes(file, new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 4, 9, 9 });
        Open();

        Assert.Empty(Rows());
        var kept = Quil_LB_Manager.LastMovedAsidePath;
        Assert.True(File.Exists(kept));
        Assert.Contains(Path.GetFileName(kept), Table.statusText.text);

        TypeInto("Name", "Anna");
        TypeInto("Score", "3");
        host.Tap(Panel + "/Add");
        Settle();
        Assert.Equal(new[] { "1 Anna 3" }, Rows());
        // Saving the new result must not overwrite or remove the file that was moved aside.
        Assert.True(File.Exists(kept));
    }

    [Fact]
    public void A_very_long_name_is_stored_whole_and_clipped_to_its_column()
    {
        var name = new string('W', 3000);
        Quil_LB_Manager.AddToLeaderboard(name, 1);
        Open();
        Assert.Equal(name, Quil_LB_Manager.LoadLeaderboardData()[0].playerName);
        var label = Content.GetChild(0).GetComponentsInChildren<Text>()[2];
        Assert.Equal(name, label.text);
        // The label keeps the whole text on one line, and the mask on its parent cuts off what
        // does not fit.
        Assert.False(label.wrap);
        Assert.NotNull(label.gameObject.parent.GetComponent<Mask>());
    }

    [Fact]
    public void Closing_hides_the_panel_and_opening_it_again_shows_results_added_meanwhile()
    {
        Open();
        host.Tap(Panel + "/Close");
        host.RunFor(0.5f);
        Assert.False(host.Find(Panel).ActiveSelf);

        // Added while the panel is hidden and without a Refresh call, so opening the panel has to
        // read the results again.
        Quil_LB_Manager.AddToLeaderboard("Player", 42);
        host.Tap("Canvas/Open");
        Settle();
        Assert.True(host.Find(Panel).activeInHierarchy);
        Assert.Equal(new[] { "1 Player 42" }, Rows());
    }

    [Fact]
    public void A_panel_built_into_a_running_scene_shows_the_results_too()
    {
        Add(("Anna", 5));
        host.Load("lb-late", s => Ui.Canvas(s, "Canvas"));
        var table = Quil_LB_Table.BuildPanel(host.Find("Canvas"));
        // Hidden right after building, before a frame has run, so the panel's first showing comes
        // later and must include Ben as well.
        table.gameObject.SetActive(false);   // kept hidden until a game opens it
        Settle();
        Quil_LB_Manager.AddToLeaderboard("Ben", 7);
        table.gameObject.SetActive(true);
        Settle();
        Assert.Equal(new[] { "1 Ben 7", "2 Anna 5" }, Rows());
        Assert.Equal(0, MarkedRow());
    }
}
