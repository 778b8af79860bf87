/*
 * Assembles the main menu as object trees under the canvas and connects their controls to the
 * menu, options and dialog logic. Build creates the menu component first, because the screen
 * builders store their roots in its panel fields and bind buttons to its methods. Later steps look
 * up earlier objects by name, such as "Card", "Items" or "Welcome", so names and the order of the
 * steps matter. Screen, Card, Caption, Btn and Switch are the shared pieces, and WireEscape runs
 * once the panels it refers to exist.
 */
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// Lays out the main menu of the "dice" scene over the game screen: the title with the play choices, the options,
/// the statistics, more games with power-ups, the math game, the welcome and update notices and the new-rank panel.
/// </summary>
public static class MenuLayout
{
    static readonly Color FeltEdge = new(0.33f, 0.2f, 0.1f);

    /// <summary>
    /// A step is the button height of 104 plus a gap of 20. Five rows from -2 to 2 steps take 4 *
    /// 124 + 104 = 600 units, which fits the 640 high button groups.
    /// </summary>
    const float ButtonW = 640, ButtonH = 104, ButtonStep = 124;

    /// <summary>Builds the menu under the canvas over the game panel and returns its <see cref="menu"/>.</summary>
    public static menu Build(GameObject canvas, GameObject panelGame)
    {
        // The advertising panel registers the same texts again further down, so Register has to
        // stand being repeated.
        MenuTexts.Register();
        MenuTexts.ApplyStoredLanguage();
        // "Logic" must already be on the canvas, since the profile and UI_elements are searched
        // under it later; DiceScene therefore builds the game screen before the menu.
        var logic = canvas.Find("Logic");
        var m = new GameObject("menu", logic).AddComponent<menu>();
        m.panel_game = panelGame;

        BuildMainMenu(canvas, m);
        BuildFlatMenu(canvas, m);
        BuildFeatures(canvas, m);
        // The multiplayer texts are registered before the friend dialog that follows is built.
        Net.NetTexts.Register();
        m.panel_friend = FriendChoiceLayout.Build(canvas, m.open_multiplayer, m.host_game, m.join_game, m.close_friend);
        BuildOptions(canvas, m);
        BuildStatistics(canvas, logic, m);

        var math = MathGameLayout.Build(canvas);
        m.panel_minigame = math.gameObject;
        m.panel_minigame.SetActive(false);

        var items = PowerUpLayout.BuildItems(canvas, 0, 0);
        // StoryHooks.ItemsPanel hands this object out through menu.me, so the story reaches the
        // stock by this field.
        m.panel_items = canvas.Find("Items");
        // The stock opens from "More games" and from the game screen's power-up button.
        items.item_button.SetParent(m.panel_features.Find("Card"));
        // 290 - 2 * 124 = 42 is the row BuildFeatures leaves free between Roulette at 166 and the
        // other games at -82. Size, colour and font are then matched to the neighbouring buttons.
        items.item_button.transform.anchoredPosition = new System.Numerics.Vector2(0, 290 - 2 * ButtonStep);
        items.item_button.transform.sizeDelta = new System.Numerics.Vector2(ButtonW, ButtonH);
        var itemsImage = items.item_button.GetComponent<Image>();
        if (itemsImage != null) itemsImage.color = Theme.Secondary;
        var itemsText = items.item_button.Find("Text")?.GetComponent<Text>();
        if (itemsText != null) itemsText.fontSize = 46;
        // The game screen's button is optional here: if it is missing, the stock still opens from
        // the features page.
        var pupButton = panelGame.Find("powerUpButton")?.GetComponent<Button>();
        pupButton?.onClick.AddListener(m.open_items);

        BuildAdvertising(canvas, logic, m);

        GameScreenTexts.Apply(canvas);
        BuildWelcome(canvas);
        // If no profile has set its static instance, the one under "Logic" is taken. With neither,
        // the rank bar and the new-rank panel are left out and the rest of the menu is still
        // built.
        var p = profile.me ?? logic.GetComponentInChildren<profile>();
        if (p != null)
        {
            // The rank bar is placed on the game panel, not on a menu screen, although the profile
            // drives it.
            p.inLadebalken = ProfileScreenLayout.BuildRankBar(panelGame, "inLadebalken", -235, 500, 300, 40);
            var rank = ProfileScreenLayout.BuildNewRankPanel(canvas, p);
            // Escape collects the present like a tap; the computer waits and the clock stands while the panel is shown.
            EscapeTarget.On(rank, p.level_panel_clicked);
            HoldsPlay.On(rank, stopsClock: true);
        }
        // Has to come after BuildWelcome, because the welcome and update notices are looked up by
        // the objects it creates.
        WireEscape(canvas, m, math.gameObject);
        LinkPanel.Build(canvas);
        return m;
    }

    /// <summary>What Escape closes on the menu's screens and panels (the main page itself takes it and does nothing).</summary>
    static void WireEscape(GameObject canvas, menu m, GameObject math)
    {
        EscapeTarget.On(m.panel_menu, m.escape_on_menu);
        // The single-page menu is registered without an action, whereas panel_menu above passes
        // Escape on to escape_on_menu.
        EscapeTarget.On(m.panel_flatmenu, null);
        EscapeTarget.On(m.panel_features, m.back_to_menu);
        EscapeTarget.On(m.panel_options, m.back_to_menu);
        EscapeTarget.On(m.panel_stats, m.close_stat);
        if (m.panel_buttons_info?.GetComponent<infopanel>() is { } info) EscapeTarget.On(m.panel_buttons_info, info.clicked);
        // The search under the math screen can come back empty, in which case the static instance
        // is used. With neither, help, welcome and chalkboard get no Escape target and the one on
        // the math root does nothing.
        var game = math.GetComponentInChildren<mathe_game>() ?? mathe_game.me;
        // Gives the math game its way out, so that it can return to the menu without knowing the
        // menu class.
        if (game != null) game.LeaveToMenu = m.close_minigame;
        EscapeTarget.On(math, () => game?.back());
        if (math.Find("Help") is { } help && game != null) EscapeTarget.On(help, game.toggle_help);
        if (math.Find("Welcome") is { } welcome && game != null) EscapeTarget.On(welcome, game.close_entry_msg);
        var select = math.GetComponentInChildren<mathe_select>();
        if (select != null && select.gameObject.Find("EditPanel") is { } edit) EscapeTarget.On(edit, select.close);
        // The chalkboard gets its own target with the same action as the math root, so Escape goes
        // back from either.
        var board = math.Find("Highscore/Chalkboard");
        if (board != null && game != null) EscapeTarget.On(board, game.back);

        var welcomeRoot = canvas.Find("WelcomeText")?.GetComponent<_WelcomeText>();
        if (welcomeRoot != null)
        {
            if (welcomeRoot.gameObject.Find("Welcome") is { } notice) EscapeTarget.On(notice, welcomeRoot.close);
            if (welcomeRoot.updatePanel != null) EscapeTarget.On(welcomeRoot.updatePanel, welcomeRoot.close_update);
        }
    }

    // ---- pieces ----

    static GameObject Screen(GameObject canvas, string name)
    {
        // The image is created with zero size and then stretched over its parent. The caller
        // stores the returned root in the menu and decides whether it starts hidden.
        var bg = Ui.Image(canvas, name, 0, 0, 0, 0, Theme.Wood, Resources.Load<Sprite>("Game/wood"));
        bg.transform.Stretch();
        return bg.gameObject;
    }

    /// <summary>The felt card with a wooden rim in the middle of a screen.</summary>
    static GameObject Card(GameObject screen, float w, float h, float y = -20)
    {
        // The rim is 36 units larger in each direction, so 18 show on every side: a card of 900 by
        // 1000 gets a rim of 936 by 1036. Callers place their content on the returned card, and
        // later steps find it by the name "Card".
        var rim = Ui.Panel(screen, "Rim", 0, y, w + 36, h + 36, FeltEdge);
        rim.raycastTarget = false;
        var card = Ui.Image(screen, "Card", 0, y, w, h, Color.white, Resources.Load<Sprite>("Game/felt"));
        card.raycastTarget = false;
        return card.gameObject;
    }

    /// <summary>
    /// The label starts empty and gets its words through the key of its LocalizedCaption. It takes
    /// no taps, so it can't block a control beneath it; a null colour means cream.
    /// </summary>
    static Text Caption(GameObject parent, string name, string key, float x, float y, float w, float h, int size,
                        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = Ui.Label(parent, name, "", x, y, w, h, size, align, color ?? Theme.Cream);
        t.raycastTarget = false;
        t.gameObject.AddComponent<LocalizedCaption>().key = key;
        return t;
    }

    /// <summary>
    /// The caption key goes on the button's "Text" child, which therefore has to exist. The action
    /// may be null when it is attached later, as for "About".
    /// </summary>
    static Button Btn(GameObject parent, string name, string key, float x, float y, Action onClick,
                      Color? color = null, float w = ButtonW, float h = ButtonH, int size = 46, Color? ink = null)
    {
        var b = Theme.CaptionButton(parent, name, "", x, y, w, h, onClick, color ?? Theme.Secondary, size, ink ?? Theme.Ink);
        b.gameObject.Find("Text").AddComponent<LocalizedCaption>().key = key;
        return b;
    }

    /// <summary>
    /// The shadow is created before the gold digits, so that they lie on top of it, and is shifted
    /// 6 units right and down. With y at 360 the subtitle lands at 240.
    /// </summary>
    static void Title(GameObject parent, float y)
    {
        var shadow = Ui.Label(parent, "TitleShadow", "10000", 6, y - 6, 900, 190, 180, TextAnchor.MiddleCenter, new Color(0, 0, 0, 0.45f));
        shadow.raycastTarget = false;
        var title = Ui.Label(parent, "Title", "10000", 0, y, 900, 190, 180, TextAnchor.MiddleCenter, Theme.Gold);
        title.raycastTarget = false;
        Caption(parent, "Subtitle", "menu_subtitle", 0, y - 120, 900, 64, 48, TextAnchor.MiddleCenter, Theme.Cream);
    }

    static void BuildMainMenu(GameObject canvas, menu m)
    {
        // This screen is left switched on at the end, unlike the flat menu, features, options and
        // statistics screens, which their builders hide.
        var screen = Screen(canvas, "Menu");
        m.panel_menu = screen;
        var card = Card(screen, 900, 1000, 0);
        Title(card, 360);

        var main = Ui.Node(card, "MainButtons", 0, -150, ButtonW, 640);
        m.panel_main_buttons = main;
        var play0 = Btn(main, "Play", "menu_play", 0, 2 * ButtonStep, m.open_play, Theme.Confirm);
        // The centre 640 / 4 + 6 = 166 and the width 308 make the button span 12 to 320, the right
        // half of the row. Play is laid out over the full 640, so the two overlap as built, and
        // both are handed to the ContinueOffer below.
        var cont = Btn(main, "Continue", "menu_continue", ButtonW / 4 + 6, 2 * ButtonStep, m.continue_game, Theme.Confirm, ButtonW / 2 - 12, ButtonH);
        var offer = main.AddComponent<ContinueOffer>();
        // Passed as a function, so the saved match is looked up whenever the offer asks and not
        // just once during the layout.
        offer.kept = () => SavedGame.Exists(SavedGame.TenThousand, KeptMatchJson.Default.KeptMatch);
        offer.play = play0.gameObject;
        offer.continueButton = cont.gameObject;
        Btn(main, "Options", "menu_options", 0, ButtonStep, m.open_options);
        Btn(main, "Statistics", "menu_stats", 0, 0, m.open_stat);
        Btn(main, "Features", "menu_features", 0, -ButtonStep, m.open_features);
        Btn(main, "Quit", "menu_quit", 0, -2 * ButtonStep, m.end_game, Theme.Danger, ink: Color.white);

        // Takes exactly the place of MainButtons, so only one of the two groups may be shown at a
        // time; this one starts hidden.
        var play = Ui.Node(card, "PlayButtons", 0, -150, ButtonW, 640);
        m.panel_play_buttons = play;
        Btn(play, "VsComputer", "menu_vs_computer", 0, 2 * ButtonStep, m.start_game, Theme.Confirm, ink: Color.white);
        Btn(play, "VsFriend", "menu_vs_friend", 0, ButtonStep, m.open_friend, Theme.Confirm, ink: Color.white);
        Btn(play, "Story", "menu_story", 0, 0, m.open_story_mode);
        Btn(play, "MathGame", "menu_math", 0, -ButtonStep, m.open_minigame);
        Btn(play, "Back", "menu_back", 0, -2 * ButtonStep, m.close_play);
        play.SetActive(false);

        var version = Ui.Label(screen, "Version", "v" + Application.version, 800, -515, 260, 40, 26, TextAnchor.MiddleRight, new Color(1, 1, 1, 0.5f));
        version.raycastTarget = false;
    }

    /// <summary>Every choice on one page, for the edition that has no sub-pages.</summary>
    static void BuildFlatMenu(GameObject canvas, menu m)
    {
        var screen = Screen(canvas, "FlatMenu");
        m.panel_flatmenu = screen;
        var card = Card(screen, 1500, 1000, 0);
        Title(card, 360);
        float w = 620, h = 100;
        (string name, string key, Action a, bool green)[] cells =
        {
            ("VsComputer", "menu_vs_computer", m.start_game, true), ("VsFriend", "menu_vs_friend", m.open_friend, true),
            ("Story", "menu_story", m.open_story_mode, false), ("MathGame", "menu_math", m.open_minigame, false),
            ("Options", "menu_options", m.open_options, false), ("Statistics", "menu_stats", m.open_stat, false),
            ("Features", "menu_features", m.open_features, false), ("Quit", "menu_quit", m.end_game, false),
        };
        for (int i = 0; i < cells.Length; i++)
        {
            var c = cells[i];
            // Even indices go left and odd ones right, and the whole-number division i / 2 gives
            // the row. Index 5 (Statistics) lands at x 340, y 120 - 2 * 125 = -130. The last row
            // ends at -305, which leaves room for the advertising button centred at -390.
            float x = i % 2 == 0 ? -340 : 340, y = 120 - (i / 2) * 125;
            // The green flag decides first, then the name "Quit" gives the danger colour, so
            // renaming that cell would also change its looks. Both kinds get white ink.
            Btn(card, c.name, c.key, x, y, c.a, c.green ? Theme.Confirm : (c.name == "Quit" ? Theme.Danger : Theme.Secondary), w, h, 42,
                c.green || c.name == "Quit" ? Color.white : Theme.Ink);
        }
        screen.SetActive(false);
    }

    static void BuildFeatures(GameObject canvas, menu m)
    {
        var screen = Screen(canvas, "Features");
        m.panel_features = screen;
        var card = Card(screen, 900, 1000, 0);
        Caption(card, "Heading", "menu_features", 0, 420, 800, 90, 72, TextAnchor.MiddleCenter, Theme.Gold);
        var yatzy = Btn(card, "Yatzy", "menu_yatzy", 0, 290, m.open_yatzi);
        // Checked once, while the menu is built: a scene registered later would leave its button
        // disabled until the scene is laid out again. The same holds for Roulette below.
        yatzy.interactable = SceneManager.IsRegistered("yatzi");
        var roulette = Btn(card, "Roulette", "menu_roulette", 0, 290 - ButtonStep, m.open_roulette);
        roulette.interactable = SceneManager.IsRegistered("Roulette");
        Btn(card, "OtherGames", "menu_other_games", 0, 290 - 3 * ButtonStep, m.open_link_to_other_games);
        // Has no action yet because the panel it opens is created further down; the listener is
        // added there by looking this button up by name.
        Btn(card, "About", "menu_about", 0, 290 - 4 * ButtonStep, null);
        Btn(card, "Back", "menu_back", 0, 290 - 5 * ButtonStep, m.back_to_menu, Theme.Confirm, ink: Color.white);
        // The power-up button of the stock is moved here when the stock is laid out (between roulette and other games).

        var about = Ui.Image(canvas, "AboutPanel", 0, 0, 0, 0, Theme.Backdrop);
        // The panel hangs on the canvas and not on the features screen, so it covers everything
        // and has to be closed on its own. Its infopanel must sit on this root, where WireEscape
        // looks for it.
        about.transform.Stretch();
        var info = about.gameObject.AddComponent<infopanel>();
        var box = Theme.Box(about.gameObject, "Box", 0, 0, 1100, 560);
        Caption(box, "Heading", "menu_about", 0, 200, 1000, 80, 60, TextAnchor.MiddleCenter, Theme.Gold);
        var text = Caption(box, "Text", "menu_about_text", 0, 20, 960, 260, 36);
        text.wrap = true;
        Btn(box, "OK", "menu_ok", 0, -200, info.clicked, w: 300, h: 90);
        about.gameObject.SetActive(false);
        card.Find("About").GetComponent<Button>().onClick.AddListener(info.open_info);
        m.panel_buttons_info = about.gameObject;
        screen.SetActive(false);
    }

    static void BuildOptions(GameObject canvas, menu m)
    {
        var screen = Screen(canvas, "Options");
        m.panel_options = screen;
        var card = Card(screen, 1500, 1000, 0);
        var host = Ui.Node(card, "options", 0, 0, 10, 10);
        var o = host.AddComponent<options>();
        Caption(card, "Heading", "opt_title", 0, 430, 1000, 90, 72, TextAnchor.MiddleCenter, Theme.Gold);

        // Adds one caption and input pair at the given height. Names are limited to 20 characters,
        // and the handler runs when editing ends, not at each keystroke.
        InputField NameRow(string name, string key, float y, Action changed)
        {
            Caption(card, name + "Caption", key, -400, y, 560, 70, 38, TextAnchor.MiddleRight);
            var f = Ui.Input(card, name, 230, y, 620, 76);
            f.characterLimit = 20;
            f.onEndEdit.AddListener(_ => changed());
            return f;
        }
        // The profile's hooks in GameWiring reach these three fields through options.me, so each
        // has to be assigned for the name inputs to be found.
        o.text_player = NameRow("NamePlayer", "opt_name", 320, o.my_name_changed);
        o.text_friend = NameRow("NameFriend", "opt_friend", 230, o.fiend_name_changed);
        o.text_computer = NameRow("NameComputer", "opt_computer", 140, o.pc_name_changed);

        Caption(card, "DifficultyCaption", "opt_difficulty", -400, 45, 560, 70, 38, TextAnchor.MiddleRight);
        // Whole steps from -2 to 2 give five difficulty settings, with "Hard" under the low end on
        // the left and "Easy" under the high end on the right.
        var slider = Ui.Slider(card, "Difficulty", 190, 45, 480, 26, -2, 2, whole: true);
        o.difficulty_slider = slider;
        o.sliderKnob = slider.handleRect.gameObject;
        slider.handleRect.sizeDelta = new System.Numerics.Vector2(70, 70);
        slider.onValueChanged.AddListener(_ => o.slider_changed());
        // Below the slider's knob at either end, clear of it in every language.
        Caption(card, "Hard", "opt_hard", -80, -15, 160, 36, Theme.Small, TextAnchor.MiddleCenter, new Color(1, 0.72f, 0.68f));
        Caption(card, "Easy", "opt_easy", 460, -15, 160, 36, Theme.Small, TextAnchor.MiddleCenter, new Color(0.6f, 1, 0.6f));
        // The computer that plays by the strategy, beside the difficulty (which still re-throws its rich throws).
        Switch(card, "Expert", "opt_expert", 620, 45, 230, dice_script.ExpertKey, false);

        Caption(card, "LanguageCaption", "opt_language", -400, -110, 560, 70, 38, TextAnchor.MiddleRight);
        var langs = Ui.Node(card, "Languages", 230, -110, 620, 80);
        for (int i = 0; i < Localization.Languages.Length; i++)
        {
            // Declared inside the loop so that each button's action keeps its own language. The
            // positions -210, 0 and 210 with a width of 196 fill the 620 wide row with three
            // languages; a fourth would run out of it.
            var lang = Localization.Languages[i];
            var b = Btn(langs, lang, "lang_" + lang, -210 + i * 210, 0, () => MenuTexts.ChooseLanguage(lang), w: 196, h: 74, size: 32);
            b.gameObject.AddComponent<LanguageButton>().language = lang;
        }

        var human = Theme.Toggle(card, "SecondHuman", "", -340, -210, 640, 64, false);
        o.toggle_second_human = human;
        human.onValueChanged.AddListener(_ => o.toggle_human());
        human.gameObject.Find("Label").AddComponent<LocalizedCaption>().key = "opt_second_human";
        var wait = Theme.Toggle(card, "Wait", "", 360, -210, 640, 64, false);
        o.toggle_wait_option = wait;
        wait.onValueChanged.AddListener(_ => o.toggle_wait());
        wait.gameObject.Find("Label").AddComponent<LocalizedCaption>().key = "opt_wait";
        // The match screen reads the choice when a match is prepared.
        var physical = Theme.Toggle(card, "PhysicalDice", "", -340, -285, 640, 64, false);
        // No listener is added here, unlike the two toggles above: the PhysicalDiceToggle
        // component is the only link made between this switch and the setting.
        physical.gameObject.AddComponent<PhysicalDiceToggle>();
        physical.gameObject.Find("Label").AddComponent<LocalizedCaption>().key = "opt_3d";

        // Speed: three choices in a row, the one in force stands out.
        Caption(card, "SpeedCaption", "opt_speed", 130, -285, 200, 64, 32, TextAnchor.MiddleRight);
        var speeds = Ui.Node(card, "Speed", 500, -285, 470, 64);
        // The order has to match the numbers of GameSpeed.Speed, because the index is cast to it
        // below: index 0 is captioned "speed_normal" and sets the speed with value 0.
        string[] speedKeys = { "speed_normal", "speed_fast", "speed_instant" };
        for (int i = 0; i < speedKeys.Length; i++)
        {
            var speed = (GameSpeed.Speed)i;
            var b = Btn(speeds, speed.ToString(), speedKeys[i], -155 + i * 155, 0, () => GameSpeed.Set(speed), w: 144, h: 60, size: Theme.Small);
            b.gameObject.AddComponent<SpeedButton>().speed = speed;
        }

        Switch(card, "ShowOdds", "opt_show_odds", -340, -355, 640, OddsHint.Key, true);

        var buttons = Ui.Node(card, "Buttons", 0, -440, 1400, 96);
        m.panel_buttons_options = buttons;
        Btn(buttons, "Review", "opt_review", -470, 0, o.reviewapp, w: 420, h: 90);
        Btn(buttons, "Feedback", "opt_feedback", 0, 0, o.SendEmail, w: 420, h: 90);
        Btn(buttons, "Back", "menu_back", 470, 0, m.back_to_menu, Theme.Confirm, 420, 90);
        screen.SetActive(false);
    }

    /// <summary>
    /// Leaves reading and storing to a PrefSwitch that is given the preference key and the default,
    /// so the caller needs no listener. The expert switch defaults to off and the odds switch to
    /// on.
    /// </summary>
    static void Switch(GameObject card, string name, string key, float x, float y, float w, string pref, bool on)
    {
        var t = Theme.Toggle(card, name, "", x, y, w, 64, on);
        var sw = t.gameObject.AddComponent<PrefSwitch>();
        sw.toggle = t;
        sw.Key = pref;
        sw.DefaultOn = on;
        t.gameObject.Find("Label").AddComponent<LocalizedCaption>().key = key;
    }

    /// <summary>
    /// The screen root is made and hidden here, while its content comes from ProfileScreenLayout,
    /// which also gets "Logic" and the action for closing.
    /// </summary>
    static void BuildStatistics(GameObject canvas, GameObject logic, menu m)
    {
        var screen = Screen(canvas, "Stats");
        m.panel_stats = screen;
        ProfileScreenLayout.Build(screen, logic, m.close_stat);
        screen.SetActive(false);
    }

    /// <summary>
    /// The advertising panel, opened by the advertising button in the corner of the main menu (and under the choices
    /// of the single-page menu). The main menu's button is the one the ad-free edition hides.
    /// </summary>
    static void BuildAdvertising(GameObject canvas, GameObject logic, menu m)
    {
        // Build is called without thresholds, so its defaults apply. The opener is taken from the
        // same object as the returned panel_werbung.
        var panel = AdvertisingPanelLayout.Build(canvas).GetComponent<manu_panel>();
        EscapeTarget.On(panel.gameObject, panel.close);
        void Open()
        {
            panel.open();
            audi.me?.play_click();
        }
        // Sits on the screen itself and not on the card, since -770, -480 lies outside the 900
        // wide card.
        var main = Btn(m.panel_menu, "Werbung_MenuButton", "menu_ads", -770, -480, Open, w: 320, h: 84, size: 36);
        // The single-page menu's card is wide: its button sits under the grid of choices.
        Btn(m.panel_flatmenu.Find("Card"), "Werbung_MenuButton", "menu_ads", 0, -390, Open, w: 620, h: 100, size: 42);
        // Only the main menu's button is stored, so EditionHooks.AdvertisingButton never hands out
        // the one on the single-page menu.
        var ui = logic.GetComponentInChildren<UI_elements>();
        if (ui != null) ui.Werbung_MenuButton = main.gameObject;
    }

    /// <summary>The welcome notice with the language choice, and the update notice; both start hidden.</summary>
    static void BuildWelcome(GameObject canvas)
    {
        // The root with the _WelcomeText component stays switched on while the two notices under
        // it are hidden separately, so the component doesn't depend on either being shown.
        var root = Ui.Fill(canvas, "WelcomeText");
        var w = root.AddComponent<_WelcomeText>();

        var notice = Ui.Image(root, "Welcome", 0, 0, 0, 0, Theme.Backdrop);
        notice.transform.Stretch();
        var box = Theme.Box(notice.gameObject, "Box", 0, 0, 1200, 700);
        Caption(box, "Heading", "welcome_title", 0, 260, 1100, 100, 80, TextAnchor.MiddleCenter, Theme.Gold);
        var text = Caption(box, "Text", "welcome_text", 0, 110, 1050, 160, 40);
        text.wrap = true;
        var langs = Ui.Node(box, "Languages", 0, -60, 1000, 100);
        // The language row is hidden apart from the notice at the end, so showing the notice alone
        // doesn't bring it up; the component gets the row through this field.
        w.languagePanel = langs;
        for (int i = 0; i < Localization.Languages.Length; i++)
        {
            var lang = Localization.Languages[i];
            var b = Btn(langs, lang, "lang_" + lang, -330 + i * 330, 0, () => MenuTexts.ChooseLanguage(lang), w: 300, h: 90, size: 40);
            b.gameObject.AddComponent<LanguageButton>().language = lang;
        }
        Btn(box, "Start", "welcome_start", 0, -240, w.close, Theme.Confirm, 460, 100, 48, Color.white);
        notice.gameObject.SetActive(false);
        langs.SetActive(false);

        var update = Ui.Image(root, "Update", 0, 0, 0, 0, Theme.Backdrop);
        update.transform.Stretch();
        var ubox = Theme.Box(update.gameObject, "Box", 0, 0, 1100, 560);
        Caption(ubox, "Heading", "update_title", 0, 190, 1000, 90, 70, TextAnchor.MiddleCenter, Theme.Gold);
        var utext = Caption(ubox, "Text", "update_text", 0, 20, 960, 200, 38);
        utext.wrap = true;
        Btn(ubox, "OK", "menu_ok", 0, -190, w.close_update, w: 300, h: 90);
        update.gameObject.SetActive(false);
        // WireEscape reaches the update notice through this field, but finds the welcome notice by
        // its name "Welcome".
        w.updatePanel = update.gameObject;
    }
}
