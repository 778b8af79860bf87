using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>One field of the roulette table: where chips lie and what they win.</summary>
public sealed class Feld_button : Component, IPointerClickHandler
{
    /// <summary>Field kinds; the values are fixed.</summary>
    public enum Type { one = 0, two = 1, three = 2, six = 3, corner = 4, _50 = 5, _33 = 6, col = 7 }

    public static readonly Color RedNumber = new(0.78f, 0.07f, 0.09f);
    public static readonly Color BlackNumber = new(0.08f, 0.08f, 0.08f);

    /// <summary>The chip picture, shown while chips lie on the field.</summary>
    public GameObject img;
    /// <summary>The highlight of the field of the drawn number.</summary>
    public GameObject marker;
    /// <summary>The number box of straight fields.</summary>
    public GameObject background;
    public Text bid_text;
    public Text no_text;
    public Type type;
    public int[] nr = Array.Empty<int>();
    public int amount;

    public void init(int i)
    {
        type = Type.one;
        nr = new[] { i };
        if (background != null)
        {
            background.SetActive(true);
            var box = background.GetComponent<Image>();
            if (box != null) box.color = getBlack(i) ? BlackNumber : RedNumber;
        }
        if (no_text != null)
        {
            no_text.text = i.ToString();
            no_text.color = getBlack(i) ? BlackNumber : RedNumber;
        }
        reset();
    }

    public void init(int i, int j) { type = Type.two; nr = new[] { i, j }; }
    public void init(int i, int j, int x) { type = Type.three; nr = new[] { i, j, x }; }
    public void init(int i, int j, int x, int y) { type = Type.corner; nr = new[] { i, j, x, y }; }
    public void init(int i, int j, int x, int y, int q, int z) { type = Type.six; nr = new[] { i, j, x, y, q, z }; }

    public void OnPointerClick(PointerEvent e) => clicked();

    public void clicked()
    {
        var main = Roulette_main.me;
        if (main == null) return;
        if (main.selected_coins != 0)
        {
            main.Ausgaben += main.selected_coins;
            amount += main.selected_coins;
            img?.SetActive(true);
            if (bid_text != null) bid_text.text = amount.ToString();
        }
        else
        {
            main.Ausgaben -= amount;
            reset();
        }
        main.money_update();
    }

    public void reset()
    {
        img?.SetActive(false);
        amount = 0;
        if (bid_text != null) bid_text.text = "";
    }

    public int check_won(int result)
    {
        Log.Debug(name);
        return RouletteRules.Return(type, nr, amount, result);
    }

    public Result calc_result(int won_number, bool show)
    {
        var r = new Result();
        settle(won_number, show, out r.invest, out r.money);
        return r;
    }

    /// <summary>Settles this field for the drawn number: its stake and what it returns (the stake included);
    /// with <paramref name="show"/> a losing field is cleared and a winning one shows its return.</summary>
    public void settle(int won_number, bool show, out int invest, out int back)
    {
        invest = 0;
        back = 0;
        if (amount <= 0) return;
        invest = amount;
        back = check_won(won_number);
        if (show)
        {
            if (back <= 0) reset();
            else if (bid_text != null) bid_text.text = back.ToString();
        }
    }

    public static bool getBlack(int result) => RouletteRules.IsBlack(result);
}
