/*
 * Drives the options screen in a headless host and checks what it stores, shows and opens. Many
 * tests begin with OpenOptions, then act on the on-screen controls or call options.me, and compare
 * the outcome with PlayerPrefs, the slider knob or the links caught by a recording opener.
 * PlayerPrefs, options.me, dice_script.me and Application.UrlOpener are class-wide state, so the
 * host is created first and stays open while a test uses them. Preferences that shape the screen
 * have to be stored between creating the host and loading the scene.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using static DiceCollection.Tests.Shell.MenuDriver;

namespace DiceCollection.Tests.Shell;

public class OptionsTests
{
    /// <summary>
    /// Brings the dice scene up with the options panel open. The welcome is dealt with before the
    /// load, because loading decides whether it appears. The 0.3 s run after the press gives the
    /// panel time before a caller touches it. The caller owns the returned host and must dispose
    /// it. Passing the same folder twice gives two starts over one set of stored data.
    /// </summary>
    static HeadlessHost OpenOptions(string folder = null)
    {
        var h = GameHost.Create(folder);
        SeenWelcome();
        h.Load("dice");
        Press(h, Main + "Options");
        h.RunFor(0.3f);
        return h;
    }

    static Slider DifficultySlider(HeadlessHost h) => h.Find(Options + "Difficulty").GetComponent<Slider>();
    static GameObject Knob => options.me.sliderKnob;

    [Theory]
    [InlineData("German", null, "Spieler", "Freund", "Computer")]
    [InlineData("Spanish", "Friend", "jugador", "Amigo", "Computadora")]   // an English default is no choice
    [InlineData("Spanish", "Bea", "jugador", "Bea", "Computadora")]
    public void The_name_fields_show_the_defaults_of_the_chosen_language_until_a_name_is_chosen(string language, string friend, string name, string shownFriend, string ai)
    {
        using var h = GameHost.Create();
        SeenWelcome();
        // Language and friend's name are stored before the load, so the fields are filled from
        // them at start. With Spanish, a stored "Friend" still shows as "Amigo", while "Bea" stays
        // "Bea".
        PlayerPrefs.SetString(MenuTexts.LanguageKey, language);
        // A null row leaves the key absent, which is a different case from storing the English
        // default.
        if (friend != null) PlayerPrefs.SetString("Friend", friend);
        h.Load("dice");
        Press(h, Main + "Options");
        h.RunFor(0.3f);
        string Field(string f) => h.Find(Options + f).GetComponent<InputField>().text;
        Assert.Equal((name, shownFriend, ai), (Field("NamePlayer"), Field("NameFriend"), Field("NameComputer")));
    }

    [Theory]
    [InlineData(null, "Player")]
    [InlineData("", "Player")]
    [InlineData("Anna", "Anna")]
    public void A_stored_empty_name_counts_as_absent(string stored, string expected)
    {
        // No scene is loaded: initPref is static and needs just the preferences, which the host
        // supplies.
        using var h = GameHost.Create();
        if (stored != null) PlayerPrefs.SetString("Name", stored);
        Assert.Equal(expected, options.initPref("Name", "Player"));
    }

    /// <summary>
    /// The face is the slider value plus 3, so -2 to 2 gives faces 1 to 5. The turn climbs from -90
    /// degrees to 0 and the tint goes from red through white to green: -1 shows face 2 at -70
    /// degrees in yellow, 0 shows face 3 at -45 degrees in white. Colours are compared exactly,
    /// without tolerance, so a row must hold the very same float, hence 144 / 255f.
    /// </summary>
    [Theory]
    [InlineData(-2, 1, -90f, 1f, 0f, 0f)]
    [InlineData(-1, 2, -70f, 1f, 0.92f, 0.016f)]
    [InlineData(0, 3, -45f, 1f, 1f, 1f)]
    [InlineData(1, 4, -20f, 144 / 255f, 1f, 144 / 255f)]
    [InlineData(2, 5, 0f, 0f, 1f, 0f)]
    public void The_knob_shows_the_difficulty_as_a_die_face_turned_and_tinted(int value, int face, float turn, float r, float g, float b)
    {
        using var h = OpenOptions();
        // Start from another value so the move is a real change.
        DifficultySlider(h).value = value == 2 ? -2 : 2;
        DifficultySlider(h).value = value;

        // The fallback 99 is no slider value, so a key that was not written fails here instead of
        // passing as a difficulty.
        Assert.Equal(value, PlayerPrefs.GetInt("difficulty", 99));
        var img = Knob.GetComponent<Image>();
        Assert.Same(dice_script.me.getWhite(face), img.sprite);
        Assert.Equal(turn, Knob.transform.localEulerZ, 3);
        Assert.Equal((r, g, b), (img.color.r, img.color.g, img.color.b));
    }

    [Fact]
    public void Set_to_easy_stores_easy_and_dresses_the_knob_but_leaves_the_slider()
    {
        using var h = OpenOptions();
        // The slider starts at 2, the easiest, so it is moved away first; otherwise the knob would
        // already be green and the stored 2 would prove little. Afterwards the preference and knob
        // say 2 while the slider still says -2.
        DifficultySlider(h).value = -2;
        options.me.set_to_easy();
        Assert.Equal(-2, DifficultySlider(h).value);
        Assert.Equal(2, PlayerPrefs.GetInt("difficulty"));
        Assert.Equal(new Color(0, 1, 0, 1), Knob.GetComponent<Image>().color);
        Assert.Equal(0f, Knob.transform.localEulerZ, 3);
    }

    [Fact]
    public void Deleting_the_statistics_sets_the_difficulty_back_to_easy_through_the_options()
    {
        using var h = OpenOptions();
        // Moving to -1 first stores a harder value and tints the knob, so both assertions below
        // see a change made by delete_stats.
        DifficultySlider(h).value = -1;
        profile.me.delete_stats();
        Assert.Equal(2, PlayerPrefs.GetInt("difficulty"));
        Assert.Equal(new Color(0, 1, 0, 1), Knob.GetComponent<Image>().color);
    }

    [Fact]
    public void A_fresh_install_shows_the_easiest_difficulty_and_counts_the_start()
    {
        using var h = OpenOptions();
        Assert.Equal(2, DifficultySlider(h).value);
        // The slider shows 2 without the key being written: the default is displayed, not stored.
        Assert.False(PlayerPrefs.HasKey("difficulty"));
        Assert.Equal(1, PlayerPrefs.GetInt("Started"));
        Press(h, Options + "Buttons/Back");
        // No match is played here, yet "Started" rises from 1 to 2, so the return to the menu
        // counts as another start.
        menu.me.quit_game_and_back_to_menu();
        h.Frame();
        Assert.Equal(2, PlayerPrefs.GetInt("Started"));
    }

    [Theory]
    [InlineData(_GameVersion.Distribution.Elm, _GameVersion.Platform.Android, "Feedback%20to%20Elm%20%28Android%29")]
    [InlineData(_GameVersion.Distribution.Cedar, _GameVersion.Platform.Linux, "Feedback%20to%20Cedar%20%28Linux%29")]
    public void The_feedback_mail_names_edition_and_platform_with_every_space_escaped(_GameVersion.Distribution dist, _GameVersion.Platform platf, string subject)
    {
        using var h = OpenOptions();
        BuildConfig.Set("feedback_mail", "team@example.org");
        // Edition and platform are changed after the screen is open, so the subject has to be put
        // together at the press. "Feedback to Elm (Android)" becomes %20 for each space and %28
        // and %29 for the brackets, while the log keeps the readable form.
        _GameVersion.me.dist = dist;
        _GameVersion.me.platf = platf;
        var opener = new RecordingUrlOpener();
        Application.UrlOpener = opener;
        Press(h, Options + "Buttons/Feedback");
        Assert.Equal(new[] { "mailto:team@example.org?subject=" + subject }, opener.Opened);
        Assert.True(Log.Contains("Feedback to " + dist + " (" + platf + ")"));
    }

    /// <summary>
    /// A space must become %20, since a mail program may show a plus literally. Escaping &amp; and
    /// = keeps the text inside the subject: "x&amp;subject=y" would otherwise begin a second
    /// subject field.
    /// </summary>
    [Theory]
    [InlineData("a b+c", "a%20b%2Bc")]
    [InlineData("x&subject=y", "x%26subject%3Dy")]
    public void Escaping_never_leaves_a_plus_or_a_raw_separator(string text, string escaped) =>
        Assert.Equal(escaped, options.MyEscapeURL(text));

    /// <summary>
    /// Each row breaks the plain form in its own way, such as an added query part, a quoted name, a
    /// script scheme or a domain without a dot.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("team@example.org?cc=someone@else")]
    [InlineData("\"a\"@b.c")]
    [InlineData("javascript:alert(1)//@b.c")]
    [InlineData("team@example")]
    public void No_mail_is_opened_without_a_plain_feedback_address(string address)
    {
        using var h = OpenOptions();
        BuildConfig.Set("feedback_mail", address);
        var opener = new RecordingUrlOpener();
        Application.UrlOpener = opener;
        options.me.SendEmail();
        Assert.Empty(opener.Opened);
        // The link panel must stay hidden too, so a refused address is not offered there instead.
        Assert.False(h.Find("Canvas/LinkPanel").activeInHierarchy);
    }

    [Fact]
    public void The_review_link_opens_the_store_page()
    {
        using var h = OpenOptions();
        BuildConfig.Set("store_link", "https://example.org/store");
        _GameVersion.me.ThisAppLink = ""; // an edition with no store page of its own
        var opener = new RecordingUrlOpener();
        Application.UrlOpener = opener;
        Press(h, Options + "Buttons/Review");
        // store_link is still set, so the second press shows that the edition's own link wins and
        // that the choice is made anew at each press.
        _GameVersion.me.ThisAppLink = "https://example.org/this-edition";
        Press(h, Options + "Buttons/Review");
        Assert.Equal(new[] { "https://example.org/store", "https://example.org/this-edition" }, opener.Opened);
    }

    [Fact]
    public void The_two_match_switches_flip_the_running_match()
    {
        using var h = GameHost.Create();
        SeenWelcome();
        h.Load("dice");
        StartMatch(h);
        // The starting values are read from the running match, so the test holds whatever the
        // defaults are and checks just that each one flips.
        bool human = dice_script.me.human[1], wait = dice_script.me.wait_option;
        menu.me.open_options();
        h.RunFor(0.3f);
        var humanToggle = h.Find(Options + "SecondHuman").GetComponent<Toggle>();
        Assert.Equal(human, humanToggle.isOn);
        Press(h, Options + "SecondHuman");
        Press(h, Options + "Wait");
        Assert.Equal((!human, !wait), (dice_script.me.human[1], dice_script.me.wait_option));
        Assert.Equal(!human, humanToggle.isOn);
    }

    [Fact]
    public void Names_difficulty_and_language_survive_a_restart()
    {
        // A folder name with a new GUID keeps runs from reading each other's stored data.
        var folder = Path.Combine(Path.GetTempPath(), "dice-options-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = OpenOptions(folder))
            {
                TypeInto(h, Options + "NamePlayer", "Anna");
                TypeInto(h, Options + "NameComputer", "Robo");
                DifficultySlider(h).value = -1;
                Press(h, Options + "Languages/German");
                Assert.NotEqual(h.Find(Options + "Languages/German").GetComponent<Image>().color, h.Find(Options + "Languages/English").GetComponent<Image>().color);
                // The heading is already German here, without a reload.
                Assert.Equal("Optionen", h.Find(Options + "Heading").GetComponent<Text>().text);
            }
            // The first host is disposed before this one opens the same folder. Creating a host
            // resets the class-wide state, so what is found now comes from stored data.
            using (var h = OpenOptions(folder))
            {
                Assert.Equal("German", Localization.CurrentLanguage);
                Assert.Equal("Optionen", h.Find(Options + "Heading").GetComponent<Text>().text);
                Assert.Equal("Anna", h.Find(Options + "NamePlayer").GetComponent<InputField>().text);
                Assert.Equal("Robo", h.Find(Options + "NameComputer").GetComponent<InputField>().text);
                Assert.Equal(-1, DifficultySlider(h).value);
                Press(h, Options + "Buttons/Back");
                h.RunFor(0.3f);
                Assert.Equal("Spielen", h.Find(Main + "Play/Text").GetComponent<Text>().text);
                StartMatch(h);
                // The names must also reach the match, not just the input fields: index 0 is the
                // player and index 1 the computer.
                Assert.Equal(("Anna", "Robo"), (dice_script.me.player[0].text_name.text, dice_script.me.player[1].text_name.text));
            }
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }
}
