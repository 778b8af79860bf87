using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// A small particle effect: while shown it sends out sparks copied from a hidden template, each flying outward,
/// shrinking and fading, and destroyed when done. <see cref="startSize"/> is the size of new sparks.
/// </summary>
public class StockSparks : Component, ICloneHook, IUpdate
{
    public GameObject template;
    public float startSize = 100f;
    /// <summary>Sparks per second while shown.</summary>
    public float rate = 24f;
    public float lifetime = 0.8f;
    public float speed = 260f;

    struct Spark { public GameObject go; public Image img; public Vector2 velocity; public float age, size; }

    List<Spark> sparks = new();
    float due;

    public int LiveSparks => sparks.Count;

    public override void OnEnable() => due = 0;

    public override void OnDisable()
    {
        foreach (var s in sparks) if (s.go != null) GameObject.Destroy(s.go);
        sparks.Clear();
    }

    public void Update()
    {
        float dt = Time.deltaTime;
        due += dt * rate;
        while (due >= 1f && template != null)
        {
            due -= 1f;
            Emit();
        }
        for (int i = sparks.Count - 1; i >= 0; i--)
        {
            var s = sparks[i];
            s.age += dt;
            if (s.age >= lifetime || s.go.IsDestroyed)
            {
                if (!s.go.IsDestroyed) GameObject.Destroy(s.go);
                sparks.RemoveAt(i);
                continue;
            }
            float k = 1f - s.age / lifetime;
            s.go.transform.anchoredPosition += s.velocity * dt;
            float size = s.size * (0.3f + 0.7f * k);
            s.go.transform.sizeDelta = new Vector2(size, size);
            if (s.img != null) s.img.color = new Color(s.img.color.r, s.img.color.g, s.img.color.b, k);
            sparks[i] = s;
        }
    }

    void Emit()
    {
        var go = GameObject.Instantiate(template, gameObject);
        go.SetActive(true);
        float angle = Rng.Effects.Range(0f, MathF.Tau);
        float v = speed * Rng.Effects.Range(0.5f, 1f);
        float size = Math.Max(1f, startSize * Rng.Effects.Range(0.25f, 0.45f));
        go.transform.anchoredPosition = Vector2.Zero;
        go.transform.sizeDelta = new Vector2(size, size);
        var img = go.GetComponent<Image>();
        if (img != null) img.raycastTarget = false;
        sparks.Add(new Spark { go = go, img = img, velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * v, age = 0, size = size });
    }

    // A copy keeps its own list (the engine points its entries at the copied objects).
    void ICloneHook.AfterClone(Component original) => sparks = new(sparks);
}
