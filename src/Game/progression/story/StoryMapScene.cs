/*
 * Builds the story map screen in code: a scrolling island with a winding path, a button per level
 * and a pawn, under a fixed top bar and the windows. Build is the entry point and runs the private
 * builders in drawing order, since later siblings cover earlier ones. Land, dots, trees and
 * buttons take their places from LevelPosition, so they move together when the spacing or curve
 * changes. The builders create objects and hand references to LevelsMap, MapLevel, _LevelMap and
 * Level, which hold the behaviour. Windows start hidden and are closed through the _LevelMap on
 * the shared panel, so that component must exist before a window is built.
 */
using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>The scene "game": the story level map with its thirty levels, the level panel and the power-ups.</summary>
public static class StoryMapScene
{
    /// <summary>
    /// Vertical distance between neighbouring levels. The content height, the land patches, the
    /// trees and the path dots follow from it.
    /// </summary>
    public const float LevelSpacing = 230f;
    /// <summary>
    /// Space below level 1 and above the last level; the top margin also keeps the last level clear
    /// of the bar.
    /// </summary>
    const float BottomMargin = 320f, TopMargin = 380f;
    const int DotsBetween = 4;

    static readonly Color Sea = new(0.08f, 0.27f, 0.4f);
    static readonly Color Beach = new(0.86f, 0.78f, 0.55f);
    /// <summary>
    /// Alternates by patch index: the first tone falls on the levels, the second on the midpoints
    /// between them.
    /// </summary>
    static readonly Color[] Meadows = { new(0.3f, 0.52f, 0.27f), new(0.35f, 0.57f, 0.3f) };
    static readonly Color TreeColor = new(0.13f, 0.33f, 0.16f);
    static readonly Color PathColor = new(0.5f, 0.34f, 0.18f);
    static readonly Color NodeRim = new(0.22f, 0.14f, 0.07f);
    static readonly Color PawnColor = new(0.86f, 0.2f, 0.18f);
    static readonly Color StarColor = new(1f, 0.84f, 0.2f);
    static readonly Color StarEmpty = new(0.3f, 0.3f, 0.3f, 0.7f);
    static readonly Color PanelColor = new(0.12f, 0.16f, 0.22f);
    static readonly Color Gold = new(1f, 0.85f, 0.35f);

    /// <summary>
    /// Thirty levels have 29 gaps, so 320 + 380 + 29 * 230 = 7370. Positions are measured from the
    /// centre: level 1 stands at y = -3685 + 320 = -3365 and level 30 at 3305, which leaves exactly
    /// the top margin. The sine keeps x within 520 either side of the middle.
    /// </summary>
    public static float ContentHeight => BottomMargin + TopMargin + (Story_cond.LevelCount - 1) * LevelSpacing;

    /// <summary>Where level n stands on the map (centre-relative content coordinates, level 1 at the bottom).</summary>
    public static Vector2 LevelPosition(int n) =>
        new(520f * MathF.Sin((n - 1) * 0.75f), -ContentHeight / 2 + BottomMargin + (n - 1) * LevelSpacing);

    /// <summary>
    /// The order of the steps is the stacking order: background, map, top bar, power-up items, then
    /// the level panel, which is moved to the end.
    /// </summary>
    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        // The edition object, the ad gateway (a present opened here asks for its video) and the ad screen.
        AdLayout.PlaceShell(scene, canvas, ads: true);
        BoardLayout.BuildSound(canvas);

        // The zero size does not matter because Stretch fits the picture to the canvas; with its
        // raycast off it takes no pointer input.
        var bg = Ui.Image(canvas, "Background", 0, 0, 0, 0, Sea);
        bg.transform.Stretch();
        bg.raycastTarget = false;

        // The viewport fills 1920 x 1080 while its content is as tall as all the levels need. Its
        // own picture is made clear so that the sea behind shows through.
        var mapView = Ui.Scroll(canvas, "Map", 0, 0, 1920, 1080, ContentHeight);
        mapView.GetComponent<Image>().color = Color.clear;
        mapView.scrollSensitivity = 120f;
        var map = mapView.gameObject.AddComponent<LevelsMap>();
        map.MapCamera = mapView;
        var content = mapView.content.gameObject;

        // Land, then dots, then buttons, then the pawn: each layer covers the one before, so a dot
        // never lies over a level and the pawn stands in front of its level.
        BuildLand(content);
        BuildPath(content);
        // Filled in ascending order, so level n sits at index n - 1 of the list.
        for (int n = 1; n <= Story_cond.LevelCount; n++) map.MapLevels.Add(BuildLevelButton(content, n));
        // The pawn is built at the content's centre; nothing in this method moves it to a level.
        map.CharacterLevel = BuildPawn(content);

        // Escape on the map goes back to the menu; an open window over it closes first.
        EscapeTarget.On(mapView.gameObject, LevelsMap.Beenden);
        // Opaque: the map scrolls under the bar, and nothing of it may show through the bar's texts.
        var top = Ui.Image(canvas, "TopBar", 0, 490, 1920, 100, new Color(0.05f, 0.12f, 0.18f));
        // The bar takes pointer input itself, so a press on it does not reach a level button
        // scrolled underneath.
        top.raycastTarget = true;
        StoryTexts.Localize(Ui.Button(top.gameObject, "Back", "Menu", -800, 0, 260, 80, LevelsMap.Beenden, null, 36), "story_menu");
        StoryTexts.Localize(Ui.Label(top.gameObject, "Caption", "", -200, 0, 380, 80, 36, TextAnchor.MiddleRight), "story_highest");
        var chapter = Ui.Label(top.gameObject, "ChapterNr", "1", 70, 0, 120, 80, 48, TextAnchor.MiddleLeft, Gold);

        // A stretched parent for all the level windows. The component is added before any of them
        // is built, because Window looks it up on this object and the button handlers call it.
        var panel = Ui.Node(canvas, "LevelPanel", 0, 0, 10, 10);
        panel.transform.Stretch();
        var lm = panel.AddComponent<_LevelMap>();
        lm.chapter_nr = chapter;
        BuildPreview(panel, lm);
        lm.not_accessible_message = Message(panel, lm, "NotAccessible", "story_locked");
        lm.welcome_message = BuildWelcome(panel, lm);

        PowerUpLayout.BuildItems(canvas, 780, 490);
        // The level panels come last: their backdrops hold the whole map off, the power-up button too.
        panel.SetAsLastSibling();
        // Set last, once the level list, the pawn and the windows are in place.
        map.IsGenerated = true;
    }

    /// <summary>
    /// The island the path winds over: a beach under a meadow along the levels, with trees beside the path.
    /// Drawn first, so that nothing of it lies over the path, the levels or their stars.
    /// </summary>
    static void BuildLand(GameObject content)
    {
        var circle = Resources.Load<Sprite>("UI/circle");
        // Holds 59 places: 30 levels and the 29 midpoints between them. Neighbouring patches are
        // at most about 223 apart, well under a patch's width of 420, so the discs merge into one
        // strip of land.
        var patches = new List<Vector2>();
        for (int n = 1; n <= Story_cond.LevelCount; n++)
        {
            patches.Add(LevelPosition(n));
            if (n < Story_cond.LevelCount) patches.Add(Vector2.Lerp(LevelPosition(n), LevelPosition(n + 1), 0.5f));
        }
        // All the beaches come before all the meadows; in a single loop each beach would cover
        // part of the meadow before it. The 470 and 420 discs leave a sandy edge of 25.
        for (int i = 0; i < patches.Count; i++) Picture(content, "Beach " + i, patches[i], 470, Beach, circle);
        for (int i = 0; i < patches.Count; i++) Picture(content, "Meadow " + i, patches[i], 420, Meadows[i % 2], circle);
        for (int n = 1; n < Story_cond.LevelCount; n++)
        {
            // Two trees either side of the path half way between two levels, well clear of both.
            var a = LevelPosition(n); var b = LevelPosition(n + 1);
            var mid = Vector2.Lerp(a, b, 0.5f);
            // The step from a to b turned by a quarter and scaled to length 1. For a step straight
            // up, (0, 230), it is (-1, 0), which puts the trees 125 to either side. The step
            // always rises by LevelSpacing, so its length cannot be zero here.
            var across = Vector2.Normalize(new Vector2(-(b - a).Y, (b - a).X));
            for (int side = -1; side <= 1; side += 2)
            {
                var at = mid + across * (side * 125f);
                // The trunk's centre lies 22 below the crown's, and the crown is drawn after it to
                // hide its upper end. Explicit width and height take the place of the size 26.
                Picture(content, $"Tree {n}.{(side < 0 ? 1 : 2)}", at + new Vector2(0, -22), 26, new Color(0.36f, 0.24f, 0.12f), null, 16, 40);
                Picture(content, $"Crown {n}.{(side < 0 ? 1 : 2)}", at, 64, TreeColor, circle);
            }
        }
    }

    /// <summary>
    /// A width or height of 0 falls back to size, so round pictures give only the size. The picture
    /// takes no pointer input and cannot block a button or the scrolling.
    /// </summary>
    static void Picture(GameObject content, string name, Vector2 at, float size, Color color, Sprite sprite, float w = 0, float h = 0)
    {
        var img = Ui.Image(content, name, at.X, at.Y, w > 0 ? w : size, h > 0 ? h : size, color, sprite);
        img.raycastTarget = false;
    }

    /// <summary>The player's piece: a pawn standing on the highest open level, with a dark outline.</summary>
    static GameObject BuildPawn(GameObject content)
    {
        // The same shape is drawn twice: dark at 84 x 104, then red at 70 x 90 and raised by 1.
        // The difference shows as an outline of 7 at the sides, 6 at the top and 8 at the bottom.
        var pawn = Ui.Node(content, "Marker", 0, 0, 84, 104);
        var outline = Ui.Image(pawn, "Outline", 0, 0, 84, 104, NodeRim, PawnSprite());
        outline.raycastTarget = false;
        var body = Ui.Image(pawn, "Body", 0, 1, 70, 90, PawnColor, PawnSprite());
        body.raycastTarget = false;
        var shine = Ui.Image(pawn, "Shine", -9, 28, 14, 14, new Color(1, 1, 1, 0.55f), Resources.Load<Sprite>("UI/circle"));
        shine.raycastTarget = false;
        return pawn;
    }

    /// <summary>A pawn's outline: head, tapering body and a round foot (opacity by u, v; v grows upward).</summary>
    static Sprite PawnSprite()
    {
        // The sprite is registered under this name on first use, so the pawn's two layers and
        // later builds share it.
        const string name = "Story/pawn";
        if (Resources.Contains(name)) return Resources.Load<Sprite>(name);
        var s = new Sprite(name, SpriteShape.Custom) { customAlpha = PawnAlpha };
        Resources.Register(name, s);
        return s;
    }

    /// <summary>
    /// Each part gives a value above 0 inside its shape, 0 on the edge and below 0 outside. The
    /// scaled maximum plus 0.5, clamped to 0..1, is the opacity, so an edge is half opaque and
    /// fades softly. At the head's centre (0.5, 0.78) the head gives 0.17 * 60 = 10.2, hence 1; in
    /// the corner (0, 1) all three are far below 0, hence 0.
    /// </summary>
    public static float PawnAlpha(float u, float v)
    {
        float x = u - 0.5f;
        float head = 0.17f - MathF.Sqrt(x * x + (v - 0.78f) * (v - 0.78f));
        // The body widens downward: half width 0.11 at v = 0.62 and 0.28 at v = 0.18. Outside
        // 0.16..0.64 it is set to -1 so that it cannot win the maximum; those limits reach into
        // both the head and the foot, leaving no gap.
        float halfWidth = 0.11f + (0.62f - v) / 0.44f * 0.17f;
        float body = v >= 0.16f && v <= 0.64f ? halfWidth - MathF.Abs(x) : -1;
        // An ellipse with half axes 0.4 and 0.1 around v = 0.13. The value is relative to the
        // axes, not a distance, so it gets the factor 6: over the half height of 0.1 that matches
        // the slope of 60 used for the other parts.
        float foot = 1 - MathF.Sqrt(x * x / (0.4f * 0.4f) + (v - 0.13f) * (v - 0.13f) / (0.1f * 0.1f));
        float d = Math.Max(head * 60f, Math.Max(body * 60f, foot * 6f));
        return Math.Clamp(d + 0.5f, 0, 1);
    }

    static void BuildPath(GameObject content)
    {
        var dot = Resources.Load<Sprite>("UI/circle");
        for (int n = 1; n < Story_cond.LevelCount; n++)
        {
            var a = LevelPosition(n);
            var b = LevelPosition(n + 1);
            for (int k = 1; k <= DotsBetween; k++)
            {
                // Divides the gap into five equal parts, with dots at 0.2, 0.4, 0.6 and 0.8. The
                // ends are left out because the levels stand there. The cast avoids integer
                // division, which would give 0 for every dot.
                var p = Vector2.Lerp(a, b, k / (float)(DotsBetween + 1));
                var d = Ui.Image(content, $"Dot {n}.{k}", p.X, p.Y, 26, 26, PathColor, dot);
                d.raycastTarget = false;
            }
        }
    }

    /// <summary>
    /// Builds the parts only. Lock, colour and star count are applied through MapLevel.UpdateState,
    /// and the star style through ShowStarStyle, so every field those methods switch has to be
    /// assigned here.
    /// </summary>
    static MapLevel BuildLevelButton(GameObject content, int n)
    {
        var pos = LevelPosition(n);
        // A dark rim under each level's disc, so that it stands out from the meadow.
        Picture(content, "Rim " + n, pos, 160, NodeRim, Resources.Load<Sprite>("UI/circle"));
        // White is only a starting colour; UpdateState replaces it with the open or locked one.
        // This picture keeps its raycast, as it carries the MapLevel that handles presses and
        // clicks.
        var img = Ui.Image(content, "Level " + n, pos.X, pos.Y, 140, 140, Color.white, Resources.Load<Sprite>("UI/circle"));
        var g = img.gameObject;
        var level = g.AddComponent<MapLevel>();
        level.Number = n;
        level.Picture = img;
        Ui.Label(g, "Number", n.ToString(), 0, 0, 120, 80, 56, TextAnchor.MiddleCenter, new Color(0.2f, 0.12f, 0.05f)).fontStyle = FontStyle.Bold;

        var star = Resources.Load<Sprite>("UI/star");
        // Both star styles occupy the same place below the disc, and ShowStarStyle leaves at most
        // one of them visible.
        level.SeparatedStars = Ui.Node(g, "Stars", 0, -88, 150, 50);
        level.Star1 = StarPicture(level.SeparatedStars, "Star1", -48, -4, 44, star);
        level.Star2 = StarPicture(level.SeparatedStars, "Star2", 0, 4, 48, star);
        level.Star3 = StarPicture(level.SeparatedStars, "Star3", 48, -4, 44, star);

        level.SolidStars = Ui.Node(g, "SolidStars", 0, -88, 150, 50);
        level.SolidStars0 = SolidRow(level.SolidStars, "SolidStars0", 0, star);
        level.SolidStars1 = SolidRow(level.SolidStars, "SolidStars1", 1, star);
        level.SolidStars2 = SolidRow(level.SolidStars, "SolidStars2", 2, star);
        level.SolidStars3 = SolidRow(level.SolidStars, "SolidStars3", 3, star);

        var lockImg = Ui.Image(g, "Lock", 42, 42, 60, 60, new Color(0.25f, 0.25f, 0.3f), Resources.Load<Sprite>("UI/lock"));
        lockImg.raycastTarget = false;
        level.Lock = lockImg.gameObject;
        return level;
    }

    /// <summary>
    /// Always gold: a star that is not earned is hidden by switching its object off, so there is no
    /// dim variant here.
    /// </summary>
    static GameObject StarPicture(GameObject parent, string name, float x, float y, float size, Sprite star)
    {
        var s = Ui.Image(parent, name, x, y, size, size, StarColor, star);
        s.raycastTarget = false;
        return s.gameObject;
    }

    // One picture per star count: the stars earned in gold, the rest dim.
    static GameObject SolidRow(GameObject parent, string name, int count, Sprite star)
    {
        // With count 2, the stars at -48 and 0 are gold and the one at 48 is dim; count 0 gives
        // three dim stars.
        var row = Ui.Node(parent, name, 0, 0, 150, 50);
        for (int i = 0; i < 3; i++)
        {
            var s = Ui.Image(row, "S" + i, -48 + i * 48, 0, 42, 42, i < count ? StarColor : StarEmpty, star);
            s.raycastTarget = false;
        }
        return row;
    }

    /// <summary>
    /// Makes a full-size, half-dark cover with a box in its middle. Callers fill the box and keep
    /// the returned cover, since showing or hiding the cover affects the whole window. It starts
    /// inactive.
    /// </summary>
    static GameObject Window(GameObject panel, string name, float w, float h, out GameObject box)
    {
        var cover = Ui.Image(panel, name, 0, 0, 0, 0, new Color(0, 0, 0, 0.55f)).gameObject;
        cover.transform.Stretch();
        box = Ui.Panel(cover, "Box", 0, 0, w, h, PanelColor).gameObject;
        cover.SetActive(false);
        var lm = panel.GetComponent<_LevelMap>();
        // Escape closes through the same _LevelMap.close call as the window's own buttons, so both
        // ways out behave alike.
        EscapeTarget.On(cover, () => lm?.close(cover));
        return cover;
    }

    static void BuildPreview(GameObject panel, _LevelMap lm)
    {
        var cover = Window(panel, "Preview", 900, 700, out var box);
        StoryTexts.Localize(Ui.Label(box, "Caption", "", -60, 250, 300, 90, 60, TextAnchor.MiddleRight, Gold), "story_level");
        lm.chapter_nr_vorschau = Ui.Label(box, "LevelNr", "", 210, 250, 200, 90, 60, TextAnchor.MiddleLeft, Gold);
        StoryTexts.Localize(Ui.Label(box, "TargetCaptions", "", -170, 40, 300, 300, 44, TextAnchor.MiddleRight), "story_targets");
        // Shares y, height and font size with the captions to its left, so a value with one line
        // each for points, rounds and time lines up with them.
        lm.win_cond_text = Ui.Label(box, "WinCond", "", 170, 40, 320, 300, 44, TextAnchor.MiddleLeft);
        StoryTexts.Localize(Ui.Button(box, "Start", "Play", 160, -250, 320, 110, lm.loadinglevel), "story_play");
        StoryTexts.Localize(Ui.Button(box, "Close", "Back", -200, -250, 280, 110, () => lm.close(cover), new Color(0.7f, 0.7f, 0.72f)), "story_back");
        // Both fields refer to the same cover, so a change of its active state through one shows
        // in the other.
        lm.win_cond_message = cover;
        lm.anim = cover;
    }

    /// <summary>
    /// A window with one text and an OK button; the text is given as a StoryTexts key so that it
    /// follows the language.
    /// </summary>
    static GameObject Message(GameObject panel, _LevelMap lm, string name, string textKey)
    {
        var cover = Window(panel, name, 900, 440, out var box);
        StoryTexts.Localize(Ui.Label(box, "Text", "", 0, 60, 820, 220, 44), textKey);
        StoryTexts.Localize(Ui.Button(box, "Ok", "OK", 0, -140, 260, 100, () => lm.close(cover)), "story_ok");
        return cover;
    }

    // The welcome explains the map with a small level marker that plays its path when tapped.
    static GameObject BuildWelcome(GameObject panel, _LevelMap lm)
    {
        var cover = Window(panel, "Welcome", 1100, 760, out var box);
        StoryTexts.Localize(Ui.Label(box, "Title", "", 0, 300, 900, 90, 64, TextAnchor.MiddleCenter, Gold), "story_welcome_title");
        StoryTexts.Localize(Ui.Label(box, "Text", "", 0, 170, 1000, 160, 38), "story_welcome_text");
        // The widget is wired up completely inside its builder, so the returned Level is not
        // needed here.
        BuildLevelWidget(box, 0, -60);
        StoryTexts.Localize(Ui.Label(box, "Hint", "", 0, -200, 600, 50, 30, TextAnchor.MiddleCenter, Gold), "story_welcome_hint");
        StoryTexts.Localize(Ui.Button(box, "Ok", "Let's go", 0, -300, 320, 100, () => lm.close(cover)), "story_welcome_go");
        return cover;
    }

    /// <summary>
    /// A marker in the middle with two trails of dots: Weg1 runs right from 80 to 305, Weg2 left
    /// from -80 to -170. The marker is added after the trails and so lies over them.
    /// </summary>
    static Level BuildLevelWidget(GameObject parent, float x, float y)
    {
        var root = Ui.Node(parent, "LevelWidget", x, y, 700, 220);
        var level = root.AddComponent<Level>();
        var dot = Resources.Load<Sprite>("UI/circle");
        level.Weg1_mother = Ui.Node(root, "Weg1", 0, 0, 700, 220);
        level.Weg1 = new GameObject[6];
        for (int i = 0; i < level.Weg1.Length; i++)
        {
            var d = Ui.Image(level.Weg1_mother, "Piece" + i, 80 + i * 45, 0, 20, 20, PathColor, dot);
            d.raycastTarget = false;
            // Weg1 starts hidden twice, piece by piece and through its parent, so the parent must
            // be active as well before a single piece can show. Weg2 is left visible.
            d.gameObject.SetActive(false);
            level.Weg1[i] = d.gameObject;
        }
        level.Weg1_mother.SetActive(false);
        level.Weg2_mother = Ui.Node(root, "Weg2", 0, 0, 700, 220);
        level.Weg2 = new GameObject[3];
        for (int i = 0; i < level.Weg2.Length; i++)
        {
            var d = Ui.Image(level.Weg2_mother, "Piece" + i, -80 - i * 45, 0, 20, 20, PathColor, dot);
            d.raycastTarget = false;
            level.Weg2[i] = d.gameObject;
        }
        var button = Ui.Image(root, "Marker", 0, 0, 130, 130, Color.white, dot);
        button.gameObject.AddComponent<Button>().onClick.AddListener(level.klick);
        // Three discs of equal size on the same spot, so while several are active the one added
        // last covers the others. At 110 they leave a white rim of 10 on the marker.
        level.passiv = State(button.gameObject, "Passiv", new Color(0.55f, 0.55f, 0.6f));
        level.aktiv = State(button.gameObject, "Aktiv", new Color(0.98f, 0.78f, 0.28f));
        level.done = State(button.gameObject, "Done", new Color(0.4f, 0.85f, 0.45f));
        var star = Resources.Load<Sprite>("UI/star");
        level.Star1 = StarPicture(button.gameObject, "Star1", 0, -85, 50, star);
        level.Star2 = SolidRow(button.gameObject, "Star2", 2, star);
        // SolidRow places its row at the parent's centre, so both rows are moved down to where the
        // single star stands.
        level.Star2.transform.anchoredPosition = new Vector2(0, -85);
        level.Star3 = SolidRow(button.gameObject, "Star3", 3, star);
        level.Star3.transform.anchoredPosition = new Vector2(0, -85);
        return level;
    }

    /// <summary>
    /// A state is a coloured disc without raycast, so taps go to the marker's button beneath it.
    /// </summary>
    static GameObject State(GameObject parent, string name, Color color)
    {
        var s = Ui.Image(parent, name, 0, 0, 110, 110, color, Resources.Load<Sprite>("UI/circle"));
        s.raycastTarget = false;
        return s.gameObject;
    }
}
