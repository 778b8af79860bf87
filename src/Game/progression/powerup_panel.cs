using System.Collections;
using DiceCollection.Engine;

namespace DiceCollection.Game;

#pragma warning disable CS8981 // the system's own lower-case class name

/// <summary>The stock panel of one power-up kind: its count, the spending tap and the stock animation.</summary>
public class powerup_panel : Component, IPointerClickHandler
{
    public const string DescriptionKey = "pu_description";

    /// <summary>The power-up whose kind this panel stocks.</summary>
    public powerup pup;
    public Text beschreibung;
    public Text T_anzahl;
    /// <summary>The window shown when a power-up is tapped outside a match.</summary>
    public Toggle warning;
    /// <summary>The sparks played while the stock grows.</summary>
    public StockSparks fire;

    public override void Start() => load_variables();

    // Shown again later, the panel shows what the stock holds now.
    public override void OnEnable() { if (pup != null) load_variables(); }

    public void load_variables()
    {
        if (beschreibung != null) beschreibung.text = Localization.Get(DescriptionKey);
        if (T_anzahl != null && pup != null) T_anzahl.text = ProfilePrefs.Pref_int_get(powerup.StockKey(pup.nr)).ToString();
    }

    public void OnPointerClick(PointerEvent e) => use_powerup();

    /// <summary>Adds one to stock nr at once and lets the panel show it with sparks and a sound.</summary>
    public void add_powerup(int nr)
    {
        if (!powerup.IsStockIndex(nr)) return;
        if (fire != null) { fire.startSize = 100f; fire.gameObject.SetActive(true); }
        string key = powerup.StockKey(nr);
        int a = ProfilePrefs.Pref_int_get(key);
        ProfilePrefs.Pref_int_set(key, a == int.MaxValue ? a : a + 1);
        PlayerPrefs.Save();
        StartCoroutine(stock_animation(nr));
    }

    IEnumerator stock_animation(int nr)
    {
        yield return new WaitForSeconds(1.5f);
        StoryHooks.PlaySound(audi.me?.purchase, 0.6f);
        yield return new WaitForSeconds(0.5f);
        // The label shows what the stock holds now, also when another present or a spending came in between.
        var target = item_manager.panel_for(nr) ?? this;
        if (target.T_anzahl != null) target.T_anzahl.text = ProfilePrefs.Pref_int_get(powerup.StockKey(nr)).ToString();
        yield return new WaitForSeconds(0.5f);
        var sparks = target.fire;
        if (sparks != null) sparks.startSize = 1f;
        yield return new WaitForSeconds(2f);
        if (sparks != null) sparks.gameObject.SetActive(false);
    }

    /// <summary>A tap on the panel: spends one power-up of this kind in a running match.</summary>
    public void use_powerup()
    {
        if (pup == null || !powerup.IsStockIndex(pup.nr)) return;
        string key = powerup.StockKey(pup.nr);
        int a = ProfilePrefs.Pref_int_get(key);
        if (a <= 0) return;
        if (!settings.game_ongoing)
        {
            if (warning != null) warning.isOn = true;
            return;
        }
        ProfilePrefs.Pref_int_set(key, a - 1);
        PlayerPrefs.Save();
        if (T_anzahl != null) T_anzahl.text = (a - 1).ToString();
        StoryHooks.AddPowerUp?.Invoke(pup.pUp);
        StartCoroutine(close_items());
    }

    IEnumerator close_items()
    {
        yield return new WaitForSeconds(0.3f);
        var items = StoryHooks.ItemsPanel?.Invoke();
        if (items != null) PanelAnimation.Hide(items);
    }
}
