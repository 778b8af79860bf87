/*
 * Writes the round text and sets an enlarged scale once per call, after which Update shrinks the
 * label frame by frame until its X scale is no longer above 1.
 */
using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The round label: pops in large and shrinks back to its size.</summary>
public class dynamic_size : Component, IUpdate
{
    public float maxSize = 1.6f;
    /// <summary>Scale units per second.</summary>
    public float growFactor = 1.5f;
    public float waitTime;
    public Text mtext;
    bool shrinking;

    public override void Start() => mtext ??= GetComponent<Text>();

    public void label_next_round(int i)
    {
        no_animation(i);
        start_animation();
    }

    public void no_animation(int i)
    {
        // Looked up here as well, so a call made before Start still finds the label.
        mtext ??= GetComponent<Text>();
        if (mtext != null) mtext.text = round_word(Localization.CurrentLanguage) + i;
    }

    public void start_animation()
    {
        transform.localScale = new Vector3(maxSize, maxSize, 1);
        shrinking = true;
    }

    public void Update()
    {
        if (!shrinking) return;
        var s = transform.localScale;
        if (s.X > 1)
        {
            // Scaled by frame time: from 1.6 at 1.5 per second, the shrink takes about 0.4
            // seconds.
            float k = growFactor * Time.deltaTime;
            transform.localScale = new Vector3(s.X - k, s.Y - k, s.Z - k);
        }
        else shrinking = false;
    }

    /// <summary>
    /// The trailing space separates word and number; unlisted languages get English.
    /// </summary>
    public static string round_word(string language) => language switch
    {
        "German" => "Runde ",
        "Spanish" => "Ronda ",
        _ => "Round ",
    };
}
