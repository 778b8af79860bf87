using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The math game's action-point markers: each used one turns green and shows its number.</summary>
public class aktionspunkte : Component
{
    public int punkte;
    /// <summary>The markers, each with a picture and a child text.</summary>
    public GameObject[] points = Array.Empty<GameObject>();
    public static aktionspunkte me;

    public static readonly Color used = new(0.25f, 0.75f, 0.3f);
    public static readonly Color unused = new(0.55f, 0.55f, 0.55f);
    public static readonly Color failed = new(0.8f, 0.22f, 0.18f);

    public override void Awake()
    {
        me = this;
        reset_colors();
    }

    public void increase_points(int i)
    {
        if (points == null || punkte < 0 || punkte >= points.Length)
        {
            Log.Debug($"no marker left for {i}");
            return;
        }
        paint(points[punkte], used, NumberText.Of(i));
        punkte += 1;
        Log.Debug($"punkte {punkte} und {i}");
    }

    /// <summary>The marker of the task that lost the game: red, with that task's distance.</summary>
    public void mark_failed(int i)
    {
        if (points == null || punkte < 0 || punkte >= points.Length) return;
        paint(points[punkte], failed, NumberText.Of(i));
        punkte += 1;
    }

    public void reset_colors()
    {
        punkte = 0;
        if (points == null) return;
        foreach (var p in points) paint(p, unused, "");
    }

    static void paint(GameObject marker, Color c, string text)
    {
        if (marker == null) return;
        var img = marker.GetComponent<Image>();
        if (img != null) img.color = c;
        var label = marker.GetComponentInChildren<Text>();
        if (label != null) label.text = text;
    }

    [StaticReset]
    internal static void ResetStatics() => me = null;
}
