using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The place on the game screen where running power-ups show their countdown rings, copied from a hidden template.
/// The game screen's own power-up display can take over; until then spending a power-up lands here.
/// </summary>
public class PowerUpArea : Component
{
    public static PowerUpArea me;

    /// <summary>The hidden running power-up every ring is copied from.</summary>
    public powerup powerup_template;
    /// <summary>Horizontal distance between rings of power-ups running at once.</summary>
    public float spacing = 130f;

    public override void Awake() => me = this;

    public override void OnDestroy() { if (me == this) me = null; }

    /// <summary>Starts a running power-up of a kind: a copy of the template with its countdown.</summary>
    public powerup add_powerup(powerup.PowerUp p)
    {
        if (powerup_template == null) return null;
        var copy = GameObject.Instantiate(powerup_template, gameObject);
        copy.gameObject.name = "PowerUp " + p;
        copy.gameObject.SetActive(true);
        Log.Debug("add item");
        copy.transform.anchoredPosition = powerup_template.transform.anchoredPosition + new Vector2(FreeSlot(copy.gameObject) * spacing, 0);
        copy.init(p);
        copy.clickable = false;
        copy.start_coundown();
        return copy;
    }

    // The first place in the row that no running ring takes, so a ring never covers another one.
    int FreeSlot(GameObject except)
    {
        var origin = powerup_template.transform.anchoredPosition.X;
        for (int slot = 0; ; slot++)
        {
            bool taken = false;
            foreach (var ch in gameObject.Children)
            {
                if (ch == except || ch == powerup_template.gameObject || ch.IsDestroyed || ch.GetComponent<powerup>() == null) continue;
                if (!powerup.Running.Contains(ch.GetComponent<powerup>())) continue;
                if (MathF.Abs(ch.transform.anchoredPosition.X - (origin + slot * spacing)) < 1f) { taken = true; break; }
            }
            if (!taken) return slot;
        }
    }

    [StaticReset]
    internal static void ResetStatics() => me = null;
}
