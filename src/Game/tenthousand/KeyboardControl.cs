using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>Keyboard shortcuts of the ten-thousand screen.</summary>
public class KeyboardControl : Component, IUpdate
{
    public dice_script d;

    static readonly string[] die_keys = { "1", "2", "3", "4", "5", "6" };

    public override void Start() => d = dice_script.me;

    // The game's keys act here also while the keyboard focus ring shows (and hide it).
    static readonly string[] game_keys = { "space", "left ctrl", "1", "2", "3", "4", "5", "6" };
    public override void OnEnable() { foreach (var k in game_keys) KeyboardFocus.Reserve(k); }
    public override void OnDisable() { foreach (var k in game_keys) KeyboardFocus.Release(k); }

    /// <summary>Name of the small key number on a flat die.</summary>
    public const string KeyHintName = "KeyHint";

    /// <summary>The hidden key number at a die's upper right corner, clear of its pips.</summary>
    public static GameObject BuildKeyHint(GameObject die, string key)
    {
        float half = die.transform.sizeDelta.X / 2;
        var badge = Ui.Image(die, KeyHintName, half + 6, half + 6, 40, 40, new Color(0.1f, 0.1f, 0.12f, 1f), Resources.Load<Sprite>("UI/circle"));
        badge.raycastTarget = false;
        var label = Ui.Label(badge.gameObject, "Key", key, 0, 0, 36, 36, 26, TextAnchor.MiddleCenter, Color.white);
        label.raycastTarget = false;
        label.bestFit = false;
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    _DiceManager hintsFor;
    GameObject[] hints;
    Camera3DView camera3D;

    /// <summary>
    /// The key numbers of the physical dice: badges on the flat board (under the 3D view's place on the canvas),
    /// made once and kept at each die's top corner as the camera shows it.
    /// </summary>
    GameObject[] BadgesFor3D(_DiceManager presenter)
    {
        var board = _DiceManager_2D.me?.panel_dices;
        var badges = new GameObject[presenter.dice.Length];
        if (board == null) return badges;
        for (int k = 0; k < badges.Length; k++)
        {
            var holder = board.Find(KeyHintName + "3D_" + (k + 1)) ?? Ui.Node(board, KeyHintName + "3D_" + (k + 1), 0, 0, 0, 0);
            holder.transform.sizeDelta = new System.Numerics.Vector2(BoardLayout.die_size, BoardLayout.die_size);
            badges[k] = holder.Find(KeyHintName) ?? BuildKeyHint(holder, (k + 1).ToString());
        }
        return badges;
    }

    /// <summary>Keeps a physical die's badge at the upper right corner of its top face as the canvas shows it.</summary>
    void PlaceBadge3D(GameObject badge, _DiceObject die)
    {
        camera3D ??= Camera3DView.FindActive(gameObject.scene);
        if (camera3D == null) return;
        var corner = TopCorner(camera3D, Transform3D.Of(die.gameObject));
        // The badge's holder is a die-sized square whose upper right corner is the top face's.
        float half = BoardLayout.die_size / 2;
        badge.parent.transform.position = new System.Numerics.Vector3(corner.X - half, corner.Y - half, 0);
    }

    static readonly System.Numerics.Vector3[] cubeCorners = BuildCorners();
    static System.Numerics.Vector3[] BuildCorners()
    {
        var c = new System.Numerics.Vector3[8];
        for (int i = 0; i < 8; i++) c[i] = new System.Numerics.Vector3((i & 1) - 0.5f, (i >> 1 & 1) - 0.5f, (i >> 2 & 1) - 0.5f);
        return c;
    }

    /// <summary>The upper right corner, on the canvas, of the upright box around the face a die shows on top (whichever face that is).</summary>
    public static System.Numerics.Vector2 TopCorner(Camera3DView cam, Transform3D pose)
    {
        Span<System.Numerics.Vector3> world = stackalloc System.Numerics.Vector3[8];
        float top = float.MinValue;
        for (int i = 0; i < 8; i++) { world[i] = pose.TransformPoint(cubeCorners[i]); top = MathF.Max(top, world[i].Y); }
        var corner = new System.Numerics.Vector2(float.MinValue);
        float edge = pose.localScale.Y * 0.5f; // the corners of the top face lie within half an edge of the highest
        for (int i = 0; i < 8; i++)
            if (world[i].Y > top - edge) corner = System.Numerics.Vector2.Max(corner, cam.WorldToCanvasPoint(world[i]));
        return corner;
    }

    /// <summary>A die's key number shows while its key can pick it: a landed die in play on the human's turn.</summary>
    void ShowKeyHints(_DiceManager presenter, bool covered)
    {
        if (hintsFor != presenter)
        {
            hintsFor = presenter;
            hints = presenter is _DiceManager_3D ? BadgesFor3D(presenter) : new GameObject[presenter.dice.Length];
            if (presenter is not _DiceManager_3D)
                for (int k = 0; k < hints.Length; k++) hints[k] = presenter.dice[k]?.gameObject.Find(KeyHintName);
        }
        bool open = d.HumanMayPick && !covered;
        for (int k = 0; k < presenter.dice.Length; k++)
        {
            var die = presenter.dice[k];
            var hint = hints[k];
            if (hint == null) continue;
            bool inPlay = die.myDice != null && die.myDice.state is dice.Status.selectable or dice.Status.blocked_now;
            bool visible = die is not _DiceObject_2D flat || flat.dice_picture == null || flat.dice_picture.enabled;
            if (die is _DiceObject_3D) visible = die.gameObject.activeInHierarchy;
            bool show = open && inPlay && visible && die.state == _DiceObject.State.idle;
            if (show && die is _DiceObject_3D) PlaceBadge3D(hint, die);
            if (hint.ActiveSelf != show) hint.SetActive(show);
        }
    }

    static bool MarkAllOffered() => UI_elements.me?.mark_button != null && UI_elements.me.mark_button.activeInHierarchy;

    public void Update()
    {
        d ??= dice_script.me;
        if (d == null) return;
        var presenter = Global_Parent_Access.dice_manager;
        // A panel over the board (a question, the rules, the settings) has the player's attention: no key plays behind it.
        bool covered = HoldsPlay.AnyShown;
        if (presenter != null) ShowKeyHints(presenter, covered);
        if (covered) return;
        if (d.HumanMayPick) DiceRing.Step(presenter);
        var ps = d.play_state;
        if (Input.GetKeyDown("space") && d.MatchOver) Log.Info("space: no throw, the match is over");
        if (Input.GetKeyDown("space") && (ps == dice_script.Status.würfelbar || ps == dice_script.Status.keepable)
            && !ThrowGuard.ThrowUnderWay())
            d.collect();
        // The turn leaves "markierbar" in the same step that offers the mark-all button, so the key follows the button.
        if (Input.GetKeyDown("left ctrl") && (ps == dice_script.Status.markierbar || MarkAllOffered())) d.mark_all();
        if (Input.GetKeyDown("enter") && ps == dice_script.Status.keepable) d.keep();

        if (presenter == null) return;
        // The computer's dice are its own: the click shield keeps taps off them, so do the keys.
        if (d.play_state == dice_script.Status.computer) return;
        for (int k = 0; k < die_keys.Length; k++)
            if (Input.GetKeyDown(die_keys[k]) && k < presenter.dice.Length) presenter.dice[k]?.clicked();
    }
}
