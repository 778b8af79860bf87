using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The level panel of the map scene: highest level, level preview with its targets, welcome and refusal.</summary>
public class _LevelMap : Component
{
    public static _LevelMap me;

    /// <summary>The highest playable level.</summary>
    public Text chapter_nr;
    /// <summary>The number of the level being previewed.</summary>
    public Text chapter_nr_vorschau;
    /// <summary>The previewed level's targets, a line each.</summary>
    public Text win_cond_text;
    public GameObject not_accessible_message;
    public GameObject welcome_message;
    /// <summary>The preview window.</summary>
    public GameObject win_cond_message;
    /// <summary>What the panel animation shows for the preview.</summary>
    public GameObject anim;

    public override void Awake()
    {
        me = this;
        if (chapter_nr != null) chapter_nr.text = Story_cond.HighestPlayableLevel().ToString(CultureInfo.InvariantCulture);
    }

    public override void OnDestroy() { if (me == this) me = null; }

    public override void Start()
    {
        if (LevelsMap.LoadLevelStarsCount(1) == 0) Open(welcome_message);
    }

    public static string GetLevelKey(int number) => PlayerPrefsMapProgressManager.GetLevelKey(number);

    /// <summary>Fills the preview with the chosen level's targets and shows it.</summary>
    public void show_level()
    {
        if (win_cond_text != null)
            win_cond_text.text = Story_cond.TargetText(settings.dyn_win_score, settings.win_rounds, settings.win_time);
        if (chapter_nr_vorschau != null) chapter_nr_vorschau.text = settings.current_level.ToString(CultureInfo.InvariantCulture);
        if (win_cond_message != null) win_cond_message.SetActive(true);
        Open(anim ?? win_cond_message);
    }

    public void show_not_accessible() => Open(not_accessible_message);

    /// <summary>The preview's start button: the chosen level is played in the main scene.</summary>
    public void loadinglevel()
    {
        if (win_cond_message != null) win_cond_message.SetActive(false);
        SceneManager.LoadScene("dice");
    }

    /// <summary>Closes one of the panel's windows; the map takes taps again.</summary>
    public void close(GameObject window)
    {
        if (window != null) PanelAnimation.Hide(window);
        SetMapClicks(true);
    }

    void Open(GameObject window)
    {
        if (window == null) return;
        PanelAnimation.Show(window);
        SetMapClicks(false);
    }

    static void SetMapClicks(bool on)
    {
        if (LevelsMap._instance != null) LevelsMap._instance.IsClickEnabled = on;
    }

    [StaticReset]
    internal static void ResetStatics() => me = null;
}
