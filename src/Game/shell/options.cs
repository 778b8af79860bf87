using DiceCollection.Engine;

namespace DiceCollection.Game;

#pragma warning disable CS8981 // the system's own lower-case class name

/// <summary>
/// The options screen: the three player names and the difficulty, kept in the preference store; two switches of the
/// running match; the store page and the feedback mail.
/// </summary>
public class options : Component
{
    public static options me;

    public InputField text_player;
    public InputField text_friend;
    public InputField text_computer;
    /// <summary>Whole numbers from -2 (hardest) to 2 (easiest).</summary>
    public Slider difficulty_slider;
    /// <summary>The slider's knob: shows a die face and is turned and tinted by the difficulty.</summary>
    public GameObject sliderKnob;

    /// <summary>The two switches of the running match, showing its state when the screen is shown.</summary>
    public Toggle toggle_second_human, toggle_wait_option;

    public const int EasyDifficulty = 2;

    [StaticReset]
    internal static void ResetStatics() => me = null;

    public override void Awake()
    {
        me = this;
        int d = initPref("difficulty", EasyDifficulty);
        difficulty_slider?.SetValueWithoutNotify(d);
        PlayerPrefs.SetInt("Started", initPref("Started", 0) + 1);
        PlayerPrefs.Save();
        Log.Debug($"support ist {settings.support}");
    }

    public override void Start()
    {
        load_names();
        dress_knob(initPref("difficulty", EasyDifficulty));
    }

    public override void OnEnable() => show_match_switches();

    public override void OnDestroy() { if (me == this) me = null; }

    /// <summary>The switches show the running match's second player and waiting.</summary>
    public void show_match_switches()
    {
        var ds = dice_script.me;
        if (ds == null) return;
        toggle_second_human?.SetIsOnWithoutNotify(ds.human[1]);
        toggle_wait_option?.SetIsOnWithoutNotify(ds.wait_option);
    }

    /// <summary>The stored text of a key, or the default when it is absent or empty.</summary>
    public static string initPref(string prefstring, string sonst)
    {
        var s = PlayerPrefs.HasKey(prefstring) ? PlayerPrefs.GetString(prefstring, "") : "";
        return string.IsNullOrEmpty(s) ? sonst : s;
    }

    /// <summary>The stored int of a key, or the default when it is absent.</summary>
    public static int initPref(string prefstring, int sonst)
    {
        if (PlayerPrefs.HasKey(prefstring)) return PlayerPrefs.GetInt(prefstring, sonst);
        Log.Debug($"initiere {prefstring} mit {sonst}");
        return sonst;
    }

    public void load_names()
    {
        text_player?.SetTextWithoutNotify(ProfileRules.NameFor("Name"));
        text_friend?.SetTextWithoutNotify(ProfileRules.NameFor("Friend"));
        text_computer?.SetTextWithoutNotify(ProfileRules.NameFor("AI"));
    }

    public void my_name_changed() => StoreName("Name", text_player);
    public void fiend_name_changed() => StoreName("Friend", text_friend);
    public void pc_name_changed() => StoreName("AI", text_computer);

    static void StoreName(string key, InputField field)
    {
        if (field == null) return;
        PlayerPrefs.SetString(key, field.text ?? "");
        PlayerPrefs.Save();
    }

    public void save_names()
    {
        if (text_computer != null) PlayerPrefs.SetString("AI", text_computer.text ?? "");
        if (text_friend != null) PlayerPrefs.SetString("Friend", text_friend.text ?? "");
        if (text_player != null) PlayerPrefs.SetString("Name", text_player.text ?? "");
        PlayerPrefs.Save();
    }

    public void slider_changed()
    {
        if (difficulty_slider == null) return;
        int d = (int)difficulty_slider.value;
        PlayerPrefs.SetInt("difficulty", d);
        PlayerPrefs.Save();
        dress_knob(d);
    }

    /// <summary>Easiest difficulty stored and shown on the knob; the slider itself stays where it is.</summary>
    public void set_to_easy()
    {
        PlayerPrefs.SetInt("difficulty", EasyDifficulty);
        dress_knob(EasyDifficulty);
    }

    /// <summary>Face, turn and tint of the knob for a difficulty; other values leave the knob as it is.</summary>
    public static bool KnobLook(int difficulty, out int face, out float turn, out Color tint)
    {
        (face, turn, tint) = difficulty switch
        {
            -2 => (1, -90f, new Color(1, 0, 0, 1)),
            -1 => (2, -70f, new Color(1, 0.92f, 0.016f, 1)),
            0 => (3, -45f, new Color(1, 1, 1, 1)),
            1 => (4, -20f, new Color(144 / 255f, 1, 144 / 255f, 1)),
            2 => (5, 0f, new Color(0, 1, 0, 1)),
            _ => (0, 0f, default),
        };
        return face != 0;
    }

    void dress_knob(int difficulty)
    {
        if (sliderKnob == null || !KnobLook(difficulty, out int face, out float turn, out var tint)) return;
        var img = sliderKnob.GetComponent<Image>();
        if (img != null)
        {
            var sprite = dice_script.me?.getWhite(face) ?? Resources.Load<Sprite>("Dice/dieWhite" + face);
            if (sprite != null) img.sprite = sprite;
            img.color = tint;
        }
        sliderKnob.transform.localEulerZ = turn;
    }

    /// <summary>The second player of the running match becomes human or computer.</summary>
    public void toggle_human()
    {
        var ds = dice_script.me;
        if (ds != null) ds.human[1] = !ds.human[1];
    }

    public void toggle_wait()
    {
        var ds = dice_script.me;
        if (ds != null) ds.wait_option = !ds.wait_option;
    }

    /// <summary>The edition's store page, or the build's store link where the edition names none.</summary>
    public void reviewapp()
    {
        var link = _GameVersion.me?.ThisAppLink;
        if (string.IsNullOrEmpty(link)) link = BuildConfig.Get("store_link");
        if (string.IsNullOrEmpty(link)) { Log.Info("no store link in this build"); return; }
        LinkPanel.Open(link);
    }

    /// <summary>The subject of the feedback mail: edition and platform.</summary>
    public static string FeedbackSubject()
    {
        var v = _GameVersion.me;
        var dist = v?.dist ?? _GameVersion.Distribution.Alder;
        var platf = v?.platf ?? _GameVersion.Platform.PC;
        return "Feedback to " + dist + " (" + platf + ")";
    }

    /// <summary>A new mail to the feedback address; the subject is escaped, the link goes to the system's opener.</summary>
    public void SendEmail()
    {
        var address = BuildConfig.Get("feedback_mail");
        // The rule the link policy applies to any mail link: one plain address, nothing that could be read as more.
        if (!LinkPolicy.IsPlainMailAddress(address))
        {
            Log.Warning("no usable feedback address in this build");
            return;
        }
        var subject = FeedbackSubject();
        Log.Info(subject);
        LinkPanel.Open("mailto:" + address + "?subject=" + MyEscapeURL(subject));
    }

    /// <summary>Escapes text for a link; spaces come out as %20, never as "+".</summary>
    public static string MyEscapeURL(string url) => Application.EscapeURL(url).Replace("+", "%20");
}
#pragma warning restore CS8981
