using System.Collections;
using DiceCollection.Engine;

namespace DiceCollection.Game;

#pragma warning disable CS8981 // the system's own lower-case class name

/// <summary>
/// One power-up object: a present being opened, a running power-up on the game screen with its countdown ring,
/// or the kind a stock panel shows.
/// </summary>
public class powerup : Component, IPointerClickHandler
{
    public enum PowerUp { p5 = 0, p10 = 1, p25 = 2, p50 = 3, sorry = 4 }

    /// <summary>Stock index of the empty present, which has no stock.</summary>
    public const int SorryNr = 99;
    /// <summary>Countdown: the ring loses one step of 0.001 every 0.05 s, about 50 s in all.</summary>
    public const int CountdownSteps = 1000;
    public const float CountdownStepSeconds = 0.05f;
    /// <summary>The ring stays empty this long before the running power-up ends.</summary>
    public const float CountdownTail = 0.2f;

    public PowerUp pUp;
    public float factor;
    /// <summary>The ring; for a running power-up its fill is the remaining time (1 = full).</summary>
    public Image CircleLoad;
    public Text Zahl;
    public int nr;
    /// <summary>A tap on this present adds it to the stock (presents made by init(int) and math presents).</summary>
    public bool clickable;
    /// <summary>The kind was set in the scene; the values are loaded from it at scene start.</summary>
    public bool preloaded;

    // Running power-ups in the order they were started; the newest one is the active one.
    static readonly List<powerup> running = new();

    public static IReadOnlyList<powerup> Running => running;

    public override void Start()
    {
        if (preloaded) load_variables();
    }

    public override void OnDestroy() => stop_running();

    /// <summary>Stock index, percentage and label text of a kind; nr -1 for a value that is no kind.</summary>
    public static (int nr, float factor, string label) Describe(PowerUp p) => p switch
    {
        PowerUp.p5 => (0, 5f, "5%"),
        PowerUp.p10 => (1, 10f, "10%"),
        PowerUp.p25 => (2, 25f, "25%"),
        PowerUp.p50 => (3, 50f, "50%"),
        PowerUp.sorry => (SorryNr, 0f, "sorry"),
        _ => (-1, 0f, null),
    };

    /// <summary>The preference key of the stock with index nr ("pup0" to "pup3").</summary>
    public static string StockKey(int nr) => nr switch { 0 => "pup0", 1 => "pup1", 2 => "pup2", 3 => "pup3", _ => "pup" + nr };

    public static bool IsStockIndex(int nr) => nr >= 0 && nr <= 3;

    public void load_variables()
    {
        var (n, f, label) = Describe(pUp);
        if (label == null) return;
        nr = n;
        factor = f;
        if (Zahl != null) Zahl.text = label;
    }

    public void init(PowerUp pup)
    {
        pUp = pup;
        load_variables();
    }

    public void init(int n)
    {
        nr = n;
        clickable = true;
        if (IsStockIndex(n)) pUp = (PowerUp)n;
        else if (n == SorryNr) pUp = PowerUp.sorry;
        load_variables();
    }

    /// <summary>What this power-up adds to a banked turn: factor percent, in single precision, truncated toward zero.</summary>
    public int extra_points(int punkte) => (int)(factor / 100f * punkte);

    /// <summary>The bonus of the active power-up on a banked turn, 0 when none runs.</summary>
    public static int bonus_for(int punkte)
    {
        var p = StoryHooks.HumanPowerUp?.Invoke();
        return p == null || p.gameObject == null || p.gameObject.IsDestroyed ? 0 : p.extra_points(punkte);
    }

    public void OnPointerClick(PointerEvent e) => add_to_list();

    /// <summary>A tap on a present: into the stock (an empty present adds nothing), then the present goes.</summary>
    public void add_to_list()
    {
        // Only presents waiting for a tap take it, and only once: a present that adds itself, or a running
        // power-up, would otherwise count twice.
        if (!clickable) return;
        clickable = false;
        if (nr != SorryNr) item_manager.add_to_stock(nr);
        GameObject.Destroy(gameObject);
    }

    public void delayed_hide_and_add() => StartCoroutine(hide_and_add());

    IEnumerator hide_and_add()
    {
        clickable = false;
        if (nr != SorryNr) item_manager.add_to_stock(nr);
        yield return new WaitForSeconds(2f);
        yield return new WaitForSeconds(0.5f);
        GameObject.Destroy(gameObject);
    }

    public void start_coundown() => start_coundown(1f);

    /// <summary>Starts the countdown with a part of the time left (1 = the whole time, for a power-up continued later).</summary>
    public void start_coundown(float left) => StartCoroutine(countdown(Math.Clamp(left, 0f, 1f)));

    IEnumerator countdown(float left)
    {
        begin_running();
        int first = CountdownSteps - (int)Math.Round(left * CountdownSteps);
        SetFill(left);
        // Each step is timed from the start, so the ring lasts the same at any frame rate.
        double started = Time.timeAsDouble - first * (double)CountdownStepSeconds;
        for (int step = first + 1; step <= CountdownSteps; step++)
        {
            SetFill((CountdownSteps - step) / (float)CountdownSteps);
            double due = started + step * (double)CountdownStepSeconds;
            yield return new WaitForSeconds((float)Math.Max(0, due - Time.timeAsDouble));
        }
        yield return new WaitForSeconds(CountdownTail);
        stop_running();
        GameObject.Destroy(gameObject);
    }

    void SetFill(float f) { if (CircleLoad != null) CircleLoad.fillAmount = f; }

    void begin_running()
    {
        SetFill(1f);
        running.Remove(this);
        running.Add(this);
        StoryHooks.SetHumanPowerUp?.Invoke(this);
    }

    // Ends this power-up's bonus. Only the active one hands over, to the newest one still running, so an older
    // power-up ending never cancels a newer one's bonus.
    void stop_running()
    {
        if (!running.Remove(this)) return;
        if (StoryHooks.HumanPowerUp?.Invoke() == this)
            StoryHooks.SetHumanPowerUp?.Invoke(running.Count > 0 ? running[^1] : null);
    }

    public void animated() => StartCoroutine(pulse());

    IEnumerator pulse()
    {
        float step = factor * 0.001f;
        if (step <= 0 || CircleLoad == null) yield break;
        while (true)
        {
            while (CircleLoad.fillAmount < 1f)
            {
                CircleLoad.fillAmount = Math.Min(1f, CircleLoad.fillAmount + step);
                yield return new WaitForSeconds(0.5f);
            }
            yield return new WaitForSeconds(0.1f);
            while (CircleLoad.fillAmount > 0f)
            {
                CircleLoad.fillAmount = Math.Max(0f, CircleLoad.fillAmount - step);
                yield return new WaitForSeconds(0.5f);
            }
            yield return new WaitForSeconds(0.1f);
        }
    }

    [StaticReset]
    internal static void ResetStatics() => running.Clear();
}
