using System.Collections;
using DiceCollection.Engine;

namespace DiceCollection.Game;

#pragma warning disable CS8981 // the system's own lower-case class name

/// <summary>The present panel with its buttons, and the four stock panels.</summary>
public class item_manager : Component
{
    public const float PresentCooldown = 30f;

    public static item_manager me;

    /// <summary>The stock panels, index = stock index.</summary>
    public powerup_panel[] item_vorrat = new powerup_panel[4];
    /// <summary>Where presents are opened.</summary>
    public GameObject item_waitlist;
    /// <summary>Where math presents wait for their tap.</summary>
    public GameObject item_waitlist_math;
    /// <summary>The hidden present every present object is copied from.</summary>
    public powerup present_template;
    public GameObject panel;
    /// <summary>Covers the panel's back button while a present opens.</summary>
    public GameObject back_block;
    public bool back_clicked;
    public GameObject item_button;
    /// <summary>The present button: a picture and a first child.</summary>
    public GameObject spawnButton;
    /// <summary>What the last present held, shown on the present panel once it is opened.</summary>
    public Text kept_present;
    public GameObject kept_present_view;

    Routine cooldown;
    int presentsOpening;

    public override void Awake() => me = this;

    public override void OnDestroy() { if (me == this) me = null; }

    public override void Start()
    {
        bool fir = _GameVersion.me != null && _GameVersion.me.dist == _GameVersion.Distribution.Fir;
        if (item_button != null) item_button.SetActive(!fir);
    }

    /// <summary>The stock panel of a stock index in the running scene, or none.</summary>
    public static powerup_panel panel_for(int nr)
    {
        var m = me;
        if (m == null || m.item_vorrat == null || nr < 0 || nr >= m.item_vorrat.Length) return null;
        var p = m.item_vorrat[nr];
        return p == null || p.gameObject == null || p.gameObject.IsDestroyed ? null : p;
    }

    /// <summary>One more power-up in stock nr: with the panel's animation where a panel is there, stored either way.</summary>
    public static void add_to_stock(int nr)
    {
        if (!powerup.IsStockIndex(nr)) return;
        var p = panel_for(nr);
        if (p != null) { p.add_powerup(nr); return; }
        string key = powerup.StockKey(nr);
        int a = ProfilePrefs.Pref_int_get(key);
        ProfilePrefs.Pref_int_set(key, a == int.MaxValue ? a : a + 1);
        PlayerPrefs.Save();
    }

    /// <summary>The kind a present draw r (1 to 100) gives: 9, 20, 30 and 41 percent for 50, 25, 10 and 5.</summary>
    public static powerup.PowerUp PresentKind(int r) =>
        r < 10 ? powerup.PowerUp.p50 : r < 30 ? powerup.PowerUp.p25 : r < 60 ? powerup.PowerUp.p10 : powerup.PowerUp.p5;

    /// <summary>The present button: a video first, then a drawn power-up; the button rests for 30 s.</summary>
    public void load_present()
    {
        if (cooldown != null && !cooldown.IsDone) return;
        cooldown = StartCoroutine(present_cooldown());
        StoryHooks.PlaySound(audi.me?.revive, 1f);
        StoryHooks.ShowNoSkipAd?.Invoke();
        StoryHooks.SendAnylticsEvent?.Invoke("PowerUP");
        delayed_load_item(PresentKind(Rng.Rules.Range(1, 101)));
    }

    IEnumerator present_cooldown()
    {
        SetButtonShown(spawnButton, false);
        yield return new WaitForSeconds(PresentCooldown);
        SetButtonShown(spawnButton, true);
    }

    static void SetButtonShown(GameObject button, bool shown)
    {
        if (button == null) return;
        var img = button.GetComponent<Image>();
        if (img != null) img.enabled = shown;
        if (button.childCount > 0) button.GetChild(0).SetActive(shown);
    }

    /// <summary>Gives one present of a kind (the math game's reward).</summary>
    public void getSpecificItem(powerup.PowerUp p) => delayed_load_item(p);

    /// <summary>Opens one present of a kind on the present panel.</summary>
    public void delayed_load_item(powerup.PowerUp pp) => StartCoroutine(present_routine(pp));

    IEnumerator present_routine(powerup.PowerUp pp)
    {
        presentsOpening++;
        if (kept_present != null) kept_present.text = "";
        kept_present_view?.SetActive(false);
        if (panel != null) panel.SetActive(true);
        if (back_block != null) back_block.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        var present = CopyPresent(item_waitlist);
        if (present != null)
        {
            present.init(pp);
            present.delayed_hide_and_add();
        }
        else add_to_stock(powerup.Describe(pp).nr); // no present to show: the power-up still goes into the stock
        // When the opened present goes, what it held stays in its place.
        yield return new WaitForSeconds(2.5f);
        if (kept_present != null && presentsOpening == 1)
        {
            kept_present.text = powerup.Describe(pp).label;
            kept_present_view?.SetActive(true);
        }
        yield return new WaitForSeconds(1f);
        presentsOpening--;
        enable_back_again();
    }

    powerup CopyPresent(GameObject parent)
    {
        if (present_template == null) return null;
        var copy = GameObject.Instantiate(present_template, parent ?? present_template.gameObject.parent);
        copy.gameObject.SetActive(true);
        return copy;
    }

    /// <summary>The math game's present button: an interstitial first, then a present that may be empty.</summary>
    public void getItemMath()
    {
        StoryHooks.ShowAd?.Invoke();
        var present = CopyPresent(item_waitlist_math);
        if (present == null) return;
        int a = Rng.Rules.Range(1, 6);
        if (a <= 4) present.init(a);
        else
        {
            present.nr = powerup.SorryNr;
            present.clickable = true;
            present.pUp = powerup.PowerUp.sorry;
            present.load_variables();
        }
    }

    public void back_click() => back_clicked = true;

    /// <summary>End of a present: the back button works again, and a back tap made meanwhile closes the panel.</summary>
    public void enable_back_again()
    {
        // With several presents opening, the last one to finish frees the back button.
        if (presentsOpening > 0) return;
        if (back_block != null) back_block.SetActive(false);
        if (back_clicked && panel != null) panel.SetActive(false);
        back_clicked = false;
    }

    public void hide_and_comeback_after_x_sec(int x) => StartCoroutine(hide_for(x));

    IEnumerator hide_for(int x)
    {
        SetButtonShown(gameObject, false);
        yield return new WaitForSeconds(x);
        SetButtonShown(gameObject, true);
    }

    [StaticReset]
    internal static void ResetStatics() => me = null;
}
