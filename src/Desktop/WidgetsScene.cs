/*
 * Builds a single screen that puts the drawing, input and sound code through many cases at once,
 * so that a change can be judged by eye and ear. Register hands Build to the scene manager under
 * Name, and Build then creates everything through the Ui helpers at fixed positions. The small
 * components at the end bring in what a still picture cannot show: turning, a changing fill,
 * sounds at the start, a focused input field and an opened list. Each of them works on the object
 * it is attached to, so the widget it looks up has to be on that same object.
 */
using System.Numerics;
using DiceCollection.Engine;

namespace DiceCollection.Desktop;

/// <summary>
/// A hidden check screen ("--scene widgets") with one of every widget kind and every painted picture,
/// for looking at the drawing after changes.
/// </summary>
public static class WidgetsScene
{
    public const string Name = "widgets";

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>
    /// The result goes to the Ui helpers unchecked, so they also receive whatever the lookup gives
    /// for a name without a picture.
    /// </summary>
    static Sprite S(string name) => Resources.Load<Sprite>(name);

    static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        var felt = Ui.Image(canvas, "Felt", 0, 0, 0, 0, Color.white, S("Game/felt"));
        felt.transform.Stretch();
        // Mixes bold, a colour by number, a colour by name and a smaller size with letters outside
        // ASCII, so one line shows tag parsing, the shared baseline and the font's character
        // range.
        Ui.Label(canvas, "Title", "<b>Widgets</b> – <color=#ffd966>Größe</color>, Übung, Straße, ¿Señor? ¡Olé! 12 € <size=30>klein</size> <color=red>rot</color>",
            0, 490, 1800, 80, 52);

        // Dice faces, some turned.
        for (int v = 1; v <= 6; v++)
        {
            // Dice 110 wide in steps of 130 leave gaps of 20, from x = -730 to -80. The white ones
            // turn by 0 to 45 degrees and the red ones the other way by 0 to 60, which shows edges
            // at many angles.
            var die = Ui.Image(canvas, "White" + v, -860 + v * 130, 370, 110, 110, Color.white, S("Dice/dieWhite" + v));
            die.transform.localEulerZ = (v - 1) * 9f;
            var red = Ui.Image(canvas, "Red" + v, -860 + v * 130, 240, 110, 110, Color.white, S("Dice/dieRed" + v));
            red.transform.localEulerZ = -(v - 1) * 12f;
        }
        // Takes the seventh column, at x = 60, and stands midway between the two rows (370 and
        // 240).
        var spinner = Ui.Image(canvas, "Spinner", -860 + 7 * 130 + 10, 305, 130, 130, Color.white, S("Dice/dieWhite5"));
        spinner.gameObject.AddComponent<Spin>().speed = 90;

        // Table pictures.
        Ui.Image(canvas, "Cup", 260, 300, 200, 250, Color.white, S("Game/cup"));
        var wheel = Ui.Image(canvas, "Wheel", 640, 270, 380, 380, Color.white, S("Roulette/wheel"));
        // The negative speed turns it against the spinner, one full turn in 18 seconds.
        wheel.gameObject.AddComponent<Spin>().speed = -20;
        Color[] chips = { new(0.85f, 0.15f, 0.15f), new(0.15f, 0.35f, 0.85f), new(0.1f, 0.6f, 0.25f), new(0.1f, 0.1f, 0.1f) };
        for (int i = 0; i < chips.Length; i++) Ui.Image(canvas, "Chip" + i, 860, 440 - i * 95, 90, 90, chips[i], S("Roulette/chip"));

        // Small pictures in a row.
        string[] icons = { "UI/star", "UI/lock", "UI/knob", "UI/check", "UI/circle", "UI/ring", "FX/spark", "Unknown/thing" };
        for (int i = 0; i < icons.Length; i++)
            Ui.Image(canvas, "Icon" + i, -880 + i * 95, 110, 80, 80, i == 0 ? new Color(1f, 0.8f, 0.2f) : Color.white, S(icons[i]));

        // Fills: radial, horizontal, vertical.
        var radial = Ui.Image(canvas, "Radial", 0, 110, 110, 110, new Color(0.3f, 0.8f, 1f), S("UI/ring"));
        radial.type = ImageType.Filled; radial.fillMethod = FillMethod.Radial360; radial.fillAmount = 0.7f;
        var pie = Ui.Image(canvas, "Pie", 130, 110, 110, 110, new Color(1f, 0.6f, 0.2f), S("UI/circle"));
        // This amount is only the start: FillCycle sets a new one in each Update.
        pie.type = ImageType.Filled; pie.fillMethod = FillMethod.Radial360; pie.fillAmount = 0.35f;
        pie.gameObject.AddComponent<FillCycle>();
        var hfill = Ui.Image(canvas, "HFill", -620, 20, 360, 40, new Color(0.9f, 0.3f, 0.3f), S("UI/button"));
        hfill.type = ImageType.Filled; hfill.fillMethod = FillMethod.Horizontal; hfill.fillAmount = 0.6f;
        var vfill = Ui.Image(canvas, "VFill", -380, 40, 50, 120, new Color(0.3f, 0.9f, 0.4f), S("UI/button"));
        vfill.type = ImageType.Filled; vfill.fillMethod = FillMethod.Vertical; vfill.fillAmount = 0.5f;

        // A panel of controls, half faded by a canvas group.
        var panel = Ui.Panel(canvas, "Controls", -520, -290, 820, 460, new Color(0.12f, 0.16f, 0.22f, 0.92f));
        // Has to be on the panel before PlayOnStart looks for it; the button's handler uses the
        // same source.
        var sound = panel.gameObject.AddComponent<AudioSource>();
        // The controls stand in two columns around the panel's centre: 340 wide at x = -200 and
        // 200, they leave 60 between them and 40 to the panel's sides. The clip is looked up on
        // each click, not while building.
        Ui.Button(panel.gameObject, "Button", "Würfeln", -200, 170, 340, 80, () => sound.PlayOneShot(Resources.Load<AudioClip>("dice_roll")));
        panel.gameObject.AddComponent<PlayOnStart>();
        Ui.Button(panel.gameObject, "Off", "Nicht möglich", 200, 170, 340, 80, background: new Color(0.6f, 0.6f, 0.6f)).interactable = false;
        Ui.Toggle(panel.gameObject, "ToggleOn", "Mit Straße", -200, 80, 340, 60, true);
        Ui.Toggle(panel.gameObject, "ToggleOff", "Ohne Drilling", 200, 80, 340, 60, false);
        var slider = Ui.Slider(panel.gameObject, "Slider", -200, 0, 340, 20, 0, 10, true);
        slider.value = 7;
        Ui.Dropdown(panel.gameObject, "Dropdown", 200, 0, 340, 60, new[] { "Leicht", "Mittel", "Schwer" }).value = 1;
        var field = Ui.Input(panel.gameObject, "Input", -200, -90, 340, 64, "Name …");
        field.text = "Jürgen";
        field.gameObject.AddComponent<FocusOnStart>();
        // Left without text, so that the hint can be compared with the filled field beside it.
        Ui.Input(panel.gameObject, "Empty", 200, -90, 340, 64, "Freund");
        var bar = Ui.Progress(panel.gameObject, "Progress", 0, -170, 740, 36);
        bar.value = 0.42f;
        var fadedGroup = Ui.Node(panel.gameObject, "Faded", 0, -215, 740, 40);
        // The alpha is set on the parent and not on the label, so the text looks faded only if the
        // group's value reaches its children.
        fadedGroup.AddComponent<CanvasGroup>().alpha = 0.4f;
        Ui.Label(fadedGroup, "Text", "halb durchsichtig (Gruppe 40 %)", 0, 0, 740, 40, 30);

        // A masked scroll view with more rows than fit, scrolled a little.
        var scroll = Ui.Scroll(canvas, "Scroll", 250, -290, 420, 460, 20 * 56);
        for (int i = 0; i < 20; i++)
        {
            var row = Ui.Image(scroll.content.gameObject, "Row" + i, 0, 0, 0, 50, i % 2 == 0 ? new Color(1, 1, 1, 0.85f) : new Color(0.85f, 0.9f, 1f, 0.85f));
            // Anchored along the content's top edge with the pivot at the row's own top, so the y
            // position is the row's upper edge: -8 for the first, -64 for the second. Rows 50 high
            // in steps of 56 leave gaps of 6.
            row.transform.anchorMin = new Vector2(0, 1); row.transform.anchorMax = new Vector2(1, 1); row.transform.pivot = new Vector2(0.5f, 1);
            row.transform.sizeDelta = new Vector2(-16, 50); row.transform.anchoredPosition = new Vector2(0, -8 - i * 56);
            var l = Ui.Label(row.gameObject, "Text", $"{i + 1}. Spieler Ö{i}  <color=#1a7a30>{(20 - i) * 550} Punkte</color>", 0, 0, 380, 50, 30, TextAnchor.MiddleLeft, Color.black);
            // With the label stretched, sizeDelta is the difference from the row's size: -20
            // leaves 10 units free on each side.
            l.transform.Stretch(); l.transform.sizeDelta = new Vector2(-20, 0);
        }
        scroll.verticalNormalizedPosition = 0.85f;

        // Wrapping and best-fit labels.
        var wrapBox = Ui.Image(canvas, "WrapBox", 760, -180, 360, 240, new Color(0, 0, 0, 0.35f));
        Ui.Label(wrapBox.gameObject, "Text", "Ein langer Text, der umbricht und bei Bedarf kleiner wird, damit er in das Kästchen passt: Würfel, Becher, Glück!", 0, 0, 340, 220, 40, TextAnchor.UpperLeft);
        var right = Ui.Image(canvas, "RightBox", 760, 0, 360, 80, new Color(0, 0, 0, 0.35f));
        Ui.Label(right.gameObject, "Text", "rechts ↓ ★", 0, 0, 340, 70, 40, TextAnchor.LowerRight);
        var narrow = Ui.Image(canvas, "Narrow", 610, -480, 120, 60, new Color(0, 0, 0, 0.35f));
        // A text without spaces can only wrap by splitting, which TextLayout's Fits refuses, so it
        // has to shrink if it is too wide. At size 48 its line is 48 * 1.17 = 56.16 high and
        // passes in the 56 units only through the half-unit tolerance.
        Ui.Label(narrow.gameObject, "Text", "10000", 0, 0, 110, 56, 48);

        // A second canvas drawn on top.
        var top = Ui.Canvas(scene, "Overlay", 10);
        var badge = Ui.Image(top, "Badge", 0, 20, 200, 60, new Color(0.95f, 0.77f, 0.25f), S("UI/button"));
        Ui.Label(badge.gameObject, "Text", "oben", 0, 0, 180, 50, 36, TextAnchor.MiddleCenter, Color.black);
        var dd = Ui.Dropdown(top, "Open", 760 + 60, -480, 220, 56, new[] { "Zehntausend", "Yatzy", "Mathe", "Roulette" });
        dd.gameObject.AddComponent<OpenOnStart>();
    }

    sealed class Spin : Component
    {
        public float speed;
        /// <summary>
        /// Speed is in degrees per second; multiplying by the frame's time keeps it the same at any
        /// frame rate, such as 1.5 degrees a frame for 90 at 60 frames a second.
        /// </summary>
        public override void Update() => transform.localEulerZ += speed * Time.deltaTime;
    }

    sealed class FillCycle : Component
    {
        public override void Update()
        {
            var img = GetComponent<Image>();
            // Swings between 0.05 and 0.65, so the pie never becomes quite empty or full; one
            // cycle takes 2π, about 6.3 seconds.
            img.fillAmount = 0.35f + 0.3f * MathF.Sin(Time.time);
        }
    }

    /// <summary>Plays a few sounds at once, so the mixing is heard (and exercised) when the screen opens.</summary>
    sealed class PlayOnStart : Component
    {
        public override void Start()
        {
            var src = GetComponent<AudioSource>();
            // The repeated click lets one clip overlap itself, and the last name tries a sound
            // that is not expected to exist; its lookup result is passed on unchecked like the
            // others.
            foreach (var clip in new[] { "intro", "dice_click", "dice_click", "coin", "not_a_known_sound" })
                src.PlayOneShot(Resources.Load<AudioClip>(clip), 0.6f);
        }
    }

    sealed class FocusOnStart : Component
    {
        /// <summary>
        /// Gives the field the focus without a click, so its caret and focused look can be checked
        /// at once.
        /// </summary>
        public override void Start() => GetComponent<InputField>().ActivateInputField();
    }

    sealed class OpenOnStart : Component
    {
        /// <summary>
        /// Opens the list without a click, so its entries are part of the picture from the start.
        /// </summary>
        public override void Start() => GetComponent<Dropdown>().Show();
    }
}
