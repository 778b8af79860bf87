using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The five task markers of the math game panel: grey and empty until a task is done, then green with its distance.
/// Reached only through <see cref="MathGameHooks.ResetTaskMarkers"/> and <see cref="MathGameHooks.AddTaskMarker"/>,
/// so the shared marker component can take its place.
/// </summary>
public sealed class TaskMarkerRow : Component
{
    public static TaskMarkerRow me;

    public int punkte;
    /// <summary>The markers, each with an image and a child text.</summary>
    public GameObject[] points = System.Array.Empty<GameObject>();
    public Color emptyColor = new(0.55f, 0.55f, 0.55f);
    public Color doneColor = new(0.2f, 0.7f, 0.3f);

    public override void Awake()
    {
        me = this;
        reset_colors();
    }

    public void reset_colors()
    {
        punkte = 0;
        foreach (var p in points) Paint(p, emptyColor, "");
    }

    public void increase_points(int i)
    {
        if (punkte < points.Length) Paint(points[punkte], doneColor, i.ToString(CultureInfo.InvariantCulture));
        punkte++;
        Log.Debug($"punkte {punkte} und {i}");
    }

    /// <summary>The text of marker n ("" while it waits).</summary>
    public string TextOf(int n) => n < points.Length ? points[n].GetComponentInChildren<Text>()?.text ?? "" : "";

    static void Paint(GameObject p, Color c, string text)
    {
        if (p == null) return;
        var img = p.GetComponent<Image>();
        if (img != null) img.color = c;
        var t = p.GetComponentInChildren<Text>();
        if (t != null) t.text = text;
    }

    public override void OnDestroy()
    {
        if (me == this) me = null;
    }

    [StaticReset]
    internal static void ResetStatics() => me = null;
}
