/*
 * Keeps its sparks in a fixed pool of slots: parallel arrays in which one index belongs to one
 * spark, and a null in live marks the slot as free. Awake sizes the arrays, so it has to run
 * before Update, which counts down to the next burst and then ages, moves and fades the occupied
 * slots. New sparks only take free slots, and disabling or destroying the component empties them
 * all.
 */
using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// A firework of sparks while its object is shown: every so often a burst of copies of the
/// hidden spark template flies out from a random point, falls, fades and is destroyed.
/// </summary>
public class SparkBurst : Component, IUpdate
{
    /// <summary>A hidden child with the spark picture; copied for every spark.</summary>
    public GameObject template;
    public int sparks_per_burst = 36;
    public float burst_interval = 0.7f;
    public float lifetime = 1.3f;
    public float min_speed = 250, max_speed = 650;
    public float gravity = 600;
    /// <summary>
    /// Read once, in Awake, so a later change does not resize the pool. With the defaults about two
    /// bursts overlap (1.3 s of life, one every 0.7 s), some 72 sparks.
    /// </summary>
    public int max_sparks = 144;

    GameObject[] live;
    Image[] pictures;
    Vector2[] velocity;
    float[] age;
    Color[] tint;
    float until_next;

    static readonly Color[] palette =
    {
        new(1f, 0.85f, 0.3f), new(1f, 0.4f, 0.3f), new(0.5f, 0.8f, 1f), new(0.7f, 1f, 0.5f), new(1f, 0.6f, 1f),
    };

    public override void Awake()
    {
        template ??= gameObject.Find("spark_template");
        template?.SetActive(false);
        live = new GameObject[max_sparks];
        pictures = new Image[max_sparks];
        velocity = new Vector2[max_sparks];
        age = new float[max_sparks];
        tint = new Color[max_sparks];
    }

    /// <summary>
    /// Zero makes the next Update fire a burst at once instead of waiting out an interval.
    /// </summary>
    public override void OnEnable() => until_next = 0;

    public override void OnDisable() => clear();

    public override void OnDestroy() => clear();

    /// <summary>Sparks in the air.</summary>
    public int count
    {
        get
        {
            int n = 0;
            if (live != null) foreach (var g in live) if (g != null) n++;
            return n;
        }
    }

    public void Update()
    {
        float dt = Time.deltaTime;
        until_next -= dt;
        if (until_next <= 0)
        {
            burst();
            // Set afresh rather than added to, so a long frame gives one burst and not several to
            // catch up.
            until_next = burst_interval;
        }
        for (int i = 0; i < live.Length; i++)
        {
            var g = live[i];
            if (g == null) continue;
            age[i] += dt;
            if (age[i] >= lifetime)
            {
                GameObject.Destroy(g);
                live[i] = null;
                pictures[i] = null;
                continue;
            }
            velocity[i].Y -= gravity * dt;
            g.transform.anchoredPosition += velocity[i] * dt;
            // Opacity falls linearly: at age 0.65 of 1.3 it is 0.5. The lifetime check above keeps
            // it over zero.
            if (pictures[i] != null) pictures[i].color = tint[i].WithAlpha(1f - age[i] / lifetime);
        }
    }

    void burst()
    {
        if (template == null) return;
        var size = transform.size;
        var fx = Rng.Effects;
        var centre = new Vector2(fx.Range(-0.35f, 0.35f) * size.X, fx.Range(0f, 0.3f) * size.Y);
        var colour = palette[fx.Range(0, palette.Length)];
        // Here n counts sparks made and i scans slots; when free slots run out, the burst is
        // simply smaller.
        for (int n = 0, i = 0; n < sparks_per_burst && i < live.Length; i++)
        {
            if (live[i] != null) continue;
            var g = GameObject.Instantiate(template, gameObject);
            g.name = "spark";
            g.SetActive(true);
            float angle = fx.Range(0f, MathF.PI * 2);
            float speed = fx.Range(min_speed, max_speed);
            g.transform.anchoredPosition = centre;
            live[i] = g;
            pictures[i] = g.GetComponent<Image>();
            velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            age[i] = 0;
            tint[i] = colour;
            if (pictures[i] != null) pictures[i].color = colour;
            n++;
        }
    }

    void clear()
    {
        // The arrays do not exist until Awake has run.
        if (live == null) return;
        for (int i = 0; i < live.Length; i++)
        {
            if (live[i] != null) GameObject.Destroy(live[i]);
            live[i] = null;
            pictures[i] = null;
        }
    }
}
