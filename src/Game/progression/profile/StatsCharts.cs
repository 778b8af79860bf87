using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The numbers behind the statistics charts, taken from the match history.</summary>
public static class ChartData
{
    /// <summary>
    /// The chart titles in ChartTexts spell out this 50 in three languages, so a new value needs
    /// new titles too.
    /// </summary>
    public const int LastGames = 50;
    /// <summary>
    /// Refresh multiplies the bin index by this same constant for the bar labels, so bins and
    /// labels agree only while BankHistogram is called with its default step.
    /// </summary>
    public const int BankStep = 250;

    /// <summary>The player's points in each of the last matches, oldest first.</summary>
    public static int[] PointsPerMatch(IReadOnlyList<MatchRecord> matches, int last = LastGames) =>
        matches.Skip(Math.Max(0, matches.Count - last)).Select(m => m.score).ToArray();

    /// <summary>The most bins of the banks chart: banks up to 10,000 points each have their own; higher ones share the last.</summary>
    public const int MaxBankBins = 41;

    /// <summary>
    /// The player's banked turns counted in steps of 250 points: bin i holds banks from i*250 to i*250+249, the last
    /// of <see cref="MaxBankBins"/> bins every higher bank too, so no value in the history sets the chart's size.
    /// </summary>
    public static int[] BankHistogram(IReadOnlyList<MatchRecord> matches, int step = BankStep)
    {
        int Bin(int bank) => Math.Min(Math.Max(0, bank) / step, MaxBankBins - 1);
        int top = -1;
        foreach (var m in matches) foreach (var b in m.banks) top = Math.Max(top, Bin(b));
        var bins = new int[top + 1];
        foreach (var m in matches) foreach (var b in m.banks) bins[Bin(b)]++;
        return bins;
    }

    /// <summary>Matches played and won per difficulty, hardest first.</summary>
    public static (int difficulty, int played, int won)[] WinRateByDifficulty(IReadOnlyList<MatchRecord> matches) =>
        matches.GroupBy(m => m.difficulty).OrderBy(g => g.Key)
               .Select(g => (g.Key, g.Count(), g.Count(m => m.won))).ToArray();

    /// <summary>The player's Yatzy totals of the last games, oldest first.</summary>
    public static int[] YatzyScores(IReadOnlyList<YatzyRecord> games, int last = LastGames) =>
        games.Skip(Math.Max(0, games.Count - last)).Select(g => g.score).ToArray();

    /// <summary>A round top for an axis that reaches at least the value: 1, 2, 2.5 or 5 times a power of ten.</summary>
    public static int NiceTop(int value)
    {
        // The logarithm needs a positive value, and a top of at least 1 keeps the divisions by top
        // in Line and Bars away from zero.
        if (value <= 0) return 1;
        // The power of ten at or below the value, the base for the factors tried in rising order.
        // For 340 it is 100, and 100, 200 and 250 are too small, so the top is 500; for 700 only
        // the factor 10 reaches, giving 1000.
        double p = Math.Pow(10, Math.Floor(Math.Log10(value)));
        foreach (var f in new[] { 1.0, 2.0, 2.5, 5.0, 10.0 })
            if (f * p >= value) return (int)Math.Ceiling(f * p);
        return (int)(10 * p);
    }
}

/// <summary>
/// One chart of the statistics screen: a title, a plot with labelled axes, and a line that says there is nothing to
/// show yet while fewer than two games are recorded. The plot is built anew from the history when the screen shows.
/// </summary>
public sealed class StatsChart : Component
{
    public enum Kind { PointsPerMatch, BankHistogram, WinRateByDifficulty, YatzyScores }

    /// <summary>
    /// Selects the history that is counted and the way it is drawn; it has to be set before the
    /// Refresh that should show it.
    /// </summary>
    public Kind kind;
    /// <summary>The plot area; its children are made by <see cref="Refresh"/>.</summary>
    public GameObject plot;
    public Text emptyText;

    public static readonly Color LineColor = Theme.Gold;
    public static readonly Color BarColor = new(0.36f, 0.78f, 0.42f);
    public static readonly Color AxisColor = Theme.Muted;
    public static readonly Color MarkColor = new(1f, 0.55f, 0.5f);
    const int TickSize = Theme.MinText;

    public override void OnEnable() => Refresh();

    /// <summary>
    /// Rebuilds the whole plot from the history, so repeated calls leave no doubled marks. Until
    /// the layout has assigned the plot it does nothing.
    /// </summary>
    public void Refresh()
    {
        if (plot == null) return;
        // Walks a copy of the child list, so the loop does not depend on when Destroy changes the
        // list itself. Clearing comes before the count check, so no old marks stay behind the
        // empty notice.
        foreach (var c in plot.Children.ToArray()) GameObject.Destroy(c);
        // Yatzy games have a history of their own; the other three kinds count matches.
        int games = kind == Kind.YatzyScores ? MatchHistory.YatzyGames.Count : MatchHistory.Matches.Count;
        bool enough = games >= 2;
        if (emptyText != null) emptyText.gameObject.SetActive(!enough);
        if (!enough) return;
        switch (kind)
        {
            case Kind.PointsPerMatch: Line(ChartData.PointsPerMatch(MatchHistory.Matches), null); break;
            case Kind.YatzyScores:
                var scores = ChartData.YatzyScores(MatchHistory.YatzyGames);
                // Takes the best of the whole Yatzy history, not just the games drawn, and then
                // the stored high score if that is greater. The mark can therefore lie above each
                // point of the line. Max has no empty list to fail on, since at least two games
                // exist here.
                int best = MatchHistory.YatzyGames.Max(g => g.score);
                if (PlayerPrefs.HasKey("Yatzi_Highscore")) best = Math.Max(best, PlayerPrefs.GetInt("Yatzi_Highscore"));
                Line(scores, best);
                break;
            case Kind.BankHistogram:
                var bins = ChartData.BankHistogram(MatchHistory.Matches);
                // Two matches without a banked turn give no bins; DefaultIfEmpty then supplies a 0
                // for Max, and the axis top becomes 1.
                Bars(bins.Select(b => (float)b).ToArray(), i => NumberText.Of(i * ChartData.BankStep), ChartData.NiceTop(bins.DefaultIfEmpty(0).Max()), false);
                break;
            case Kind.WinRateByDifficulty:
                var rates = ChartData.WinRateByDifficulty(MatchHistory.Matches);
                // A group exists only for a difficulty that was played, so the divisor is at least
                // 1. The 100f makes the division a float one: 3 won of 4 gives 75.
                Bars(rates.Select(r => 100f * r.won / r.played).ToArray(), i => DifficultyLabel(rates[i].difficulty), 100, true);
                break;
        }
    }

    /// <summary>A difficulty as the options' slider shows it: its ends by the slider's words, the steps between by number.</summary>
    public static string DifficultyLabel(int d) =>
        d <= -2 ? Localization.Get("opt_hard") : d >= 2 ? Localization.Get("opt_easy")
        : d > 0 ? "+" + d : d.ToString(System.Globalization.CultureInfo.InvariantCulture);

    Vector2 PlotSize => plot.transform.size;

    /// <summary>How many steps the value axis takes up to its top: each step a whole number, four where they can be.</summary>
    public static int AxisSteps(int top)
    {
        foreach (int n in new[] { 4, 5, 3, 2 }) if (top % n == 0) return n;
        return 1;
    }

    void YAxis(int top, bool percent)
    {
        var size = PlotSize;
        int steps = AxisSteps(top);
        for (int k = 0; k <= steps; k++)
        {
            float y = -size.Y / 2 + size.Y * k / steps;
            Rect("Grid" + k, 0, y, size.X, k == 0 ? 3 : 1, new Color(AxisColor.r, AxisColor.g, AxisColor.b, k == 0 ? 0.9f : 0.25f));
            Label("Y" + k, NumberText.Of(top / steps * k) + (percent ? "%" : ""), -size.X / 2 - 48, y, 84, 32, TextAnchor.MiddleRight);
        }
        Rect("YAxis", -size.X / 2, 0, 3, size.Y, AxisColor);
    }

    void Line(int[] values, int? mark)
    {
        var size = PlotSize;
        int top = ChartData.NiceTop(Math.Max(values.DefaultIfEmpty(0).Max(), mark ?? 0));
        YAxis(top, false);
        int n = values.Length;
        Vector2 At(int i) => new(-size.X / 2 + (n <= 1 ? size.X / 2 : size.X * i / (n - 1f)),
                                 -size.Y / 2 + size.Y * Math.Clamp(values[i], 0, top) / top);
        for (int i = 0; i + 1 < n; i++) Segment("L" + i, At(i), At(i + 1), 4, LineColor);
        for (int i = 0; i < n; i++) { var p = At(i); Rect("D" + i, p.X, p.Y, 10, 10, LineColor); }
        // The match numbers at both ends and the middle, counted back from the newest.
        foreach (int i in new[] { 0, (n - 1) / 2, n - 1 }.Distinct())
            Label("X" + i, (i - n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), At(i).X, -size.Y / 2 - 22, 80, 32, TextAnchor.MiddleCenter);
        if (mark is int best)
        {
            float y = -size.Y / 2 + size.Y * Math.Clamp(best, 0, top) / top;
            Rect("Best", 0, y, size.X, 3, MarkColor);
            var t = Label("BestText", "", size.X / 2 - 150, y + 20, 300, 32, TextAnchor.MiddleRight);
            t.color = MarkColor;
            t.text = Localization.Get(ChartTexts.HighScore) + ": " + NumberText.Of(best);
        }
    }

    void Bars(float[] values, Func<int, string> label, int top, bool percent)
    {
        var size = PlotSize;
        YAxis(top, percent);
        int n = values.Length;
        if (n == 0) return;
        float slot = size.X / n, w = Math.Min(slot * 0.7f, 90);
        // Labels under the bars are thinned so they never run into each other.
        int every = (int)Math.Ceiling(n / (size.X / 80f));
        for (int i = 0; i < n; i++)
        {
            float h = size.Y * Math.Clamp(values[i], 0, top) / top;
            float x = -size.X / 2 + slot * (i + 0.5f);
            if (h > 0) Rect("Bar" + i, x, -size.Y / 2 + h / 2, w, h, BarColor);
            if (i % Math.Max(1, every) == 0) Label("X" + i, label(i), x, -size.Y / 2 - 22, Math.Max(slot * every, 60), 32, TextAnchor.MiddleCenter);
        }
    }

    Image Rect(string name, float x, float y, float w, float h, Color c)
    {
        var img = Ui.Image(plot, name, x, y, w, h, c);
        // Keeps the marks out of pointer hit tests.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// Draws a sloping line as a flat rectangle centred between both points and turned to their
    /// direction.
    /// </summary>
    void Segment(string name, Vector2 a, Vector2 b, float thickness, Color c)
    {
        var d = b - a;
        // The extra half thickness lengthens each end by a quarter of it, so neighbouring segments
        // overlap at the joints.
        var img = Rect(name, (a.X + b.X) / 2, (a.Y + b.Y) / 2, d.Length() + thickness / 2, thickness, c);
        // Atan2 returns radians while the rotation is set in degrees; equal steps right and up
        // give 45.
        img.transform.localEulerZ = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }

    Text Label(string name, string text, float x, float y, float w, float h, TextAnchor align) =>
        Ui.Label(plot, name, text, x, y, w, h, TickSize, align, AxisColor);
}

/// <summary>Builds the four charts of the statistics screen.</summary>
public static class StatsChartsLayout
{
    public const float ChartWidth = 780, ChartHeight = 440;
    static readonly Color ChartBack = new(0.05f, 0.12f, 0.08f, 1f);

    public static void Build(GameObject parent, float topY)
    {
        // Comes first so that the keys have their texts before captions use them.
        ChartTexts.Register();
        // Centres at -400 and 400 with a width of 780 leave a gap of 20 between the columns; the
        // second row starts one chart height plus 20 lower.
        Chart(parent, "PointsChart", StatsChart.Kind.PointsPerMatch, ChartTexts.PointsTitle, ChartTexts.MatchAxis, ChartTexts.PointsAxis, -400, topY);
        Chart(parent, "BanksChart", StatsChart.Kind.BankHistogram, ChartTexts.BanksTitle, ChartTexts.PointsAxis, ChartTexts.TurnsAxis, 400, topY);
        Chart(parent, "WinsChart", StatsChart.Kind.WinRateByDifficulty, ChartTexts.WinsTitle, ChartTexts.DifficultyAxis, ChartTexts.WinRateAxis, -400, topY - ChartHeight - 20);
        Chart(parent, "YatzyChart", StatsChart.Kind.YatzyScores, ChartTexts.YatzyTitle, ChartTexts.GameAxis, ChartTexts.PointsAxis, 400, topY - ChartHeight - 20);
    }

    /// <summary>
    /// Here x is the centre of the panel but top is its upper edge, hence the half height taken off
    /// below.
    /// </summary>
    static void Chart(GameObject parent, string name, StatsChart.Kind kind, string titleKey, string xKey, string yKey, float x, float top)
    {
        var box = Ui.Panel(parent, name, x, top - ChartHeight / 2, ChartWidth, ChartHeight, ChartBack);
        box.raycastTarget = false;
        var chart = box.gameObject.AddComponent<StatsChart>();
        chart.kind = kind;
        Caption(box.gameObject, "Title", titleKey, 0, ChartHeight / 2 - 30, ChartWidth - 40, 44, 30, StatsChart.LineColor);
        // Plot area: room at the left for the values, below for the labels and the axis caption.
        float left = 120, right = 30, top0 = 70, bottom = 90;
        // The unequal margins shift the plot centre by 45 to the right and 10 up, and leave an
        // area of 630 by 280.
        var plot = Ui.Node(box.gameObject, "Plot", (left - right) / 2, (bottom - top0) / 2,
                           ChartWidth - left - right, ChartHeight - top0 - bottom);
        chart.plot = plot;
        Caption(box.gameObject, "XAxis", xKey, (left - right) / 2, -ChartHeight / 2 + 22, ChartWidth - left - right, 32, 24, StatsChart.AxisColor);
        // The caption is turned by 90 degrees, so its width is taken from the height of the plot.
        var yCaption = Caption(box.gameObject, "YAxis", yKey, -ChartWidth / 2 + 18, (bottom - top0) / 2, ChartHeight - top0 - bottom, 32, 24, StatsChart.AxisColor);
        yCaption.transform.localEulerZ = 90;
        var empty = Caption(box.gameObject, "Empty", ChartTexts.Nothing, (left - right) / 2, (bottom - top0) / 2, ChartWidth - left - right - 40, 120, 28, Color.white);
        empty.wrap = true;
        chart.emptyText = empty;
    }

    /// <summary>
    /// Creates the label without text and leaves the key to a LocalizedCaption.
    /// </summary>
    static Text Caption(GameObject parent, string name, string key, float x, float y, float w, float h, int size, Color color)
    {
        var t = Ui.Label(parent, name, "", x, y, w, h, size, TextAnchor.MiddleCenter, color);
        t.gameObject.AddComponent<LocalizedCaption>().key = key;
        return t;
    }
}

/// <summary>The captions of the statistics charts in English, German and Spanish.</summary>
public static class ChartTexts
{
    /// <summary>
    /// Each key needs an entry in all three tables below.
    /// </summary>
    public const string PointsTitle = "chart_points_title";
    public const string BanksTitle = "chart_banks_title";
    public const string WinsTitle = "chart_wins_title";
    public const string YatzyTitle = "chart_yatzy_title";
    public const string MatchAxis = "chart_match_axis";
    public const string GameAxis = "chart_game_axis";
    public const string PointsAxis = "chart_points_axis";
    public const string TurnsAxis = "chart_turns_axis";
    public const string DifficultyAxis = "chart_difficulty_axis";
    public const string WinRateAxis = "chart_win_rate_axis";
    public const string HighScore = "chart_high_score";
    public const string Nothing = "chart_nothing";
    public const string Jump = "chart_jump";

    // key, English, German, Spanish
    static readonly (string key, string en, string de, string es)[] Texts =
    {
        (PointsTitle, "Your points per match (last 50)",
            "Deine Punkte pro Spiel (letzte 50)",
            "Tus puntos por partida (últimas 50)"),
        (BanksTitle, "Your banked turns by points", "Deine gesicherten Züge nach Punkten", "Tus turnos guardados por puntos"),
        (WinsTitle, "Your win rate by difficulty", "Deine Siegquote nach Schwierigkeit", "Tus victorias por dificultad"),
        (YatzyTitle, "Your Yatzy scores (last 50)", "Deine Yatzy-Ergebnisse (letzte 50)", "Tus resultados de Yatzy (últimos 50)"),
        (MatchAxis, "Match (0 = latest)", "Spiel (0 = zuletzt)", "Partida (0 = última)"),
        (GameAxis, "Game (0 = latest)", "Spiel (0 = zuletzt)", "Juego (0 = último)"),
        (PointsAxis, "Points", "Punkte", "Puntos"),
        (TurnsAxis, "Turns", "Züge", "Turnos"),
        (DifficultyAxis, "Difficulty", "Schwierigkeit", "Dificultad"),
        (WinRateAxis, "Won", "Siege", "Ganadas"),
        (HighScore, "High score", "Rekord", "Récord"),
        (Nothing, "Nothing to show yet: finish at least two games.",
            "Noch nichts zu zeigen: beende mindestens zwei Spiele.",
            "Aún no hay nada que mostrar: termina al menos dos partidas."),
        (Jump, "Charts", "Diagramme", "Gráficos"),
    };

    public static void Register() => Localization.AddTexts(Texts);
}
