using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>One player's panel: background, name and the counting points label.</summary>
public class PlayerPanel : Component
{
    public float AlphaTreshold = 0.1f;
    public Image deluxe;
    public Image pro;
    public Image background;
    public Text text_points;
    public Text text_name;

    public override void Start()
    {
        bool fir = _GameVersion.me != null && _GameVersion.me.dist == _GameVersion.Distribution.Fir;
        deluxe?.gameObject.SetActive(!fir);
        pro?.gameObject.SetActive(fir);
        var chosen = fir ? pro : deluxe;
        if (chosen == null) return;
        // The panel keeps the colour the match gave it (on turn or not).
        if (background != null && background != chosen) chosen.color = background.color;
        background = chosen;
        background.alphaHitTestMinimumThreshold = AlphaTreshold;
    }
}
