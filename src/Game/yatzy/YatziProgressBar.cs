using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The round bar of the Yatzy screen: a fill image (the first child) and a label "n / 13".</summary>
public sealed class YatziProgressBar : Component
{
    public static YatziProgressBar me;

    public Image fill;
    public Text label;

    // Registered on creation so that a bar that starts hidden is still reachable.
    public override void Awake() { me = this; FindParts(); }
    public override void Start() { me = this; FindParts(); }

    [StaticReset]
    internal static void ResetStatics() { me = null; }

    void FindParts()
    {
        if (fill == null && gameObject.childCount > 0) fill = gameObject.GetChild(0).GetComponent<Image>();
        label ??= gameObject.GetComponentInChildren<Text>();
    }

    public void update_ladebalken(float i)
    {
        FindParts();
        if (fill != null) fill.fillAmount = fill_for(i);
        if (label != null) label.text = label_for(i);
    }

    /// <summary>Share of the thirteen rounds, kept within the bar.</summary>
    public static float fill_for(float i) => Math.Clamp(i / YatziCalc.category_count, 0f, 1f);

    /// <summary>The bar's text: 5 gives "5 / 13".</summary>
    public static string label_for(float i) => i.ToString(CultureInfo.InvariantCulture) + " / 13";
}
