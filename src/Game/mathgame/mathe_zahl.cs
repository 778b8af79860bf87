using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>A die slot of the math game: the die's value and its multiplier 1, 10 or 100.</summary>
public sealed class mathe_zahl : Component
{
    public int zahl = 1;
    public int multiplikator = 1;
    public Text mText;
    /// <summary>The die picture (this slot's own image).</summary>
    public Image face;

    public override void Awake() => face ??= GetComponent<Image>();

    public override void Start() => Refresh();

    /// <summary>Shows a new die value; the multiplier goes back to 1.</summary>
    public void setZahl(int i)
    {
        zahl = Math.Clamp(i, 1, 6);
        multiplikator = 1;
        Refresh();
    }

    /// <summary>Bound to a tap on the die: 1 → 10 → 100 → 1.</summary>
    public void setMulti()
    {
        var game = mathe_game.me;
        if (game != null && !game.accepts_moves) return;
        multiplikator = NextMultiplier(multiplikator);
        Refresh();
        game?.aktualisieren();
    }

    public static int NextMultiplier(int m) => m switch { 1 => 10, 10 => 100, _ => 1 };

    public int Operand => zahl * multiplikator;

    public void Refresh()
    {
        if (face != null) face.sprite = Face(zahl);
        if (mText != null) mText.text = "×" + multiplikator;
    }

    /// <summary>The white picture of a die value from the shared die pictures (by name where they are not laid out).</summary>
    public static Sprite Face(int zahl)
    {
        int i = Math.Clamp(zahl, 1, 6) - 1;
        return pics.me?.dice_white[i] ?? Resources.Load<Sprite>(DieFaceNames.Folder + "dieWhite" + (i + 1));
    }
}
