using System.Collections;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// A number label that counts to its new value: big steps while far away, single steps at the
/// end, one number every 0.01 s. A value given while counting takes over after the current step.
/// </summary>
public class animatedLabel : Component
{
    public Text t;
    /// <summary>1 while a count runs, 0 when idle.</summary>
    public int waitinglist;
    /// <summary>A newer value is waiting.</summary>
    public bool stop;
    public int nextValue;

    static readonly WaitForSeconds step_wait = new(0.01f);
    int counted;

    public override void Awake() => t = GetComponent<Text>();

    public void newValue_animated(int newValue)
    {
        if (waitinglist <= 0)
        {
            waitinglist = 1;
            stop = false;
            StartCoroutine(count_to(newValue));
        }
        else
        {
            stop = true;
            nextValue = newValue;
        }
    }

    /// <summary>Counts to a value, replacing any target still being counted to.</summary>
    public void Start_animation_replace(int newValue) => newValue_animated(newValue);

    IEnumerator count_to(int n)
    {
        while (true)
        {
            int c = shown();
            if (c == n)
            {
                waitinglist = 0;
                yield break;
            }
            if (GameSpeed.Instant)
            {
                write(n);
                continue;
            }
            long d = Math.Abs((long)n - c);
            int step = step_for(d);
            write(n > c ? c + step : c - step);
            // When fast, two steps are shown per wait.
            if (GameSpeed.current_speed == GameSpeed.Speed.Fast && (counted++ & 1) == 0) continue;
            yield return step_wait;
            if (stop)
            {
                waitinglist = 1;
                stop = false;
                n = nextValue;
            }
        }
    }

    /// <summary>The step for a remaining distance; never more than the distance itself.</summary>
    public static int step_for(long d) =>
        d > 1_500_000 ? 1_000_000 : d > 150_000 ? 100_000 : d > 15_000 ? 10_000 :
        d > 1_500 ? 1_000 : d > 150 ? 100 : d > 15 ? 10 : 1;

    int shown()
    {
        if (t == null) t = GetComponent<Text>();
        return t != null && int.TryParse(t.text, out var v) ? v : 0;
    }

    void write(int v)
    {
        if (t != null) t.text = NumberText.Of(v);
    }
}
