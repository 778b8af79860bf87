using System.Collections;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>One power-up: a present being opened, a running bonus on the game screen, or a stock panel's kind.</summary>
public class powerup : Component
{
    public enum PowerUp { p5 = 0, p10 = 1, p25 = 2, p50 = 3, sorry = 4 }

    public PowerUp pUp;
    public float factor;
    public Image CircleLoad;
    public Text Zahl;
    public int nr;
    public bool clickable;
    public bool preloaded;

    public PowerUp PowerUp_type => pUp;

    public override void Start() { if (preloaded) load_variables(); }

    public void load_variables()
    {
        switch (pUp)
        {
            case PowerUp.p5: Set(0, 5, "5%"); break;
            case PowerUp.p10: Set(1, 10, "10%"); break;
            case PowerUp.p25: Set(2, 25, "25%"); break;
            case PowerUp.p50: Set(3, 50, "50%"); break;
            case PowerUp.sorry: Set(99, 0, "sorry"); break;
        }
    }

    void Set(int n, float f, string label)
    {
        nr = n; factor = f;
        if (Zahl != null) Zahl.text = label;
    }

    public void init(PowerUp pup) { pUp = pup; load_variables(); }

    public void init(int n)
    {
        nr = n; clickable = true;
        if (n >= 0 && n <= 3) pUp = (PowerUp)n;
        else if (n == 99) pUp = PowerUp.sorry;
        load_variables();
    }

    public void start_coundown() => StartCoroutine(countdown());

    IEnumerator countdown()
    {
        if (CircleLoad != null) CircleLoad.fillAmount = 1;
        float fill = 1;
        if (dice_script.me != null) dice_script.me.pUPhuman = this;
        do
        {
            fill -= 0.001f;
            if (CircleLoad != null) CircleLoad.fillAmount = fill;
            yield return new WaitForSeconds(0.05f);
        } while (fill > 0);
        yield return new WaitForSeconds(0.2f);
        // Only the power-up still in force ends the bonus: an older one running out must not cancel a newer one.
        if (dice_script.me != null && dice_script.me.pUPhuman == this) dice_script.me.pUPhuman = null;
        GameObject.Destroy(gameObject);
    }
}
