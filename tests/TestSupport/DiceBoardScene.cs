/*
 * Provides a small scene where six flat dice can be thrown and set aside without a game
 * controller. The scene builder lays out the board, the button and the sum label, then hands them
 * to a component which, on start, links six logical dice to the presenter's widgets. A throw
 * settles which dice stay, draws new values for the others and starts a coroutine that follows the
 * cup and waits for rest. Taps between throws move a die into the row or back, and the next throw
 * makes those choices final.
 */
using System.Collections;
using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using DieStatus = DiceCollection.Game.dice.Status;

namespace DiceCollection.Tests;

/// <summary>A test scene with a board of its own for the flat dice: throw six dice, tap them into the row and back.</summary>
public static class DiceBoardScene
{
    public const string Name = "dice_board";

    public static void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "Canvas");
        var bg = Ui.Image(canvas, "Background", 0, 0, 0, 0, new Color(0.07f, 0.24f, 0.16f));
        bg.transform.Stretch();
        // The background covers the whole canvas, so it is kept out of hit testing and leaves taps
        // to the dice and buttons.
        bg.raycastTarget = false;
        BoardLayout.BuildSound(canvas);
        BoardLayout.BuildPics(canvas);
        var fb = BoardLayout.BuildAll(canvas);
        fb.computer_cup.gameObject.SetActive(false);

        var demo = canvas.AddComponent<DiceBoardDemo>();
        demo.board = fb;
        demo.throw_button = Ui.Button(canvas, "throw", "Throw", 570, -60, 420, 110, demo.throw_dice);
        demo.sum = Ui.Label(canvas, "sum", "0", 570, -230, 420, 110, 80).gameObject.AddComponent<animatedLabel>();
        Ui.Label(canvas, "hint", "Tap a die to set it aside, tap it again to take it back.", 570, 420, 700, 120, 34);
    }
}

/// <summary>
/// Drives the dice board scene without a game controller: it draws the values itself, throws
/// from the human's cup and keeps the row's bookkeeping the way the logical dice do.
/// </summary>
public class DiceBoardDemo : Component
{
    public FlatBoard board;
    public Button throw_button;
    public animatedLabel sum;
    public readonly dice[] dice_data = new dice[6];

    _DiceManager_2D presenter => board.presenter;

    public override void Start()
    {
        Global_Parent_Access.dice_manager = presenter;
        presenter.start_pos_human = new Vector3(BoardLayout.board_width / 2, 0, 0);
        presenter.start_pos_enemy = new Vector3(BoardLayout.board_width / 2, BoardLayout.board_height, 0);
        for (int i = 0; i < dice_data.Length; i++)
        {
            var d = new dice();
            var w = presenter.dice[i];
            d.würfel = w;
            w.init(i, d);
            dice_data[i] = d;
            // The listener needs its own copy of the index: a lambda capturing i would see 6 after
            // the loop, and each tap would read past the array.
            int idx = i;
            var b = w.GetComponent<Button>();
            b.onClick.RemoveAllListeners();
            b.onClick.AddListener(() => tap(idx));
        }
        var cupButton = board.human_cup.GetComponent<Button>();
        cupButton.onClick.RemoveAllListeners();
        cupButton.onClick.AddListener(throw_dice);
        presenter.reset_nextplayer_DiceManager();
    }

    public void throw_dice()
    {
        // The button and the cup both lead here, so a second tap during a throw is dropped before
        // any state changes.
        if (ThrowGuard.ThrowUnderWay()) return;
        // Dice set aside in the last throw stay put for good; with all six kept, all six go again.
        int kept = 0;
        foreach (var d in dice_data)
        {
            // The state turns final before the count below, so fresh choices count too: two dice
            // kept earlier plus four set aside now make six, and all are released.
            if (d.state == DieStatus.blocked_now) { d.state = DieStatus.blocked_final; d.würfel.check_block_final(); }
            if (d.state == DieStatus.blocked_final) kept++;
        }
        if (kept == dice_data.Length)
        {
            foreach (var d in dice_data) d.state = DieStatus.selectable;
            presenter.reset_nextplayer_DiceManager();
        }
        presenter.reset_wurf_DiceManager();
        foreach (var d in dice_data)
        {
            // A die kept for good is skipped and holds its old value, which still counts in the
            // total shown after the throw.
            if (d.state == DieStatus.blocked_final) continue;
            d.dice_value = Rng.Rules.Range(1, 7);
            d.würfel.value = d.dice_value;
        }
        StartCoroutine(throw_from_cup());
    }

    IEnumerator throw_from_cup()
    {
        var cup = board.human_cup;
        audi.playclip_var(audi.me?.audio_würfeln, 0.8f);
        cup.start_animation(false);
        // The dice leave when the thrust turns into the retreat.
        yield return new WaitUntil(() => !cup.ausholen && !cup.becher_go_up);
        presenter.roll_dices(dice_data, presenter.start_pos_human);
        // Both the dice and the cup must be at rest before the flag is cleared, since taps are
        // ignored for as long as it is set.
        yield return new WaitUntil(() => presenter.AllDiceIdle() && !cup.throwing);
        presenter.throwAwaitingRest = false;
        cup.activate_becher();
        int total = 0;
        foreach (var d in dice_data) total += d.dice_value;
        sum?.newValue_animated(total);
    }

    void tap(int i)
    {
        var d = dice_data[i];
        // A value of 0 means the die has not been thrown yet, so there is nothing to set aside.
        if (d.dice_value == 0 || presenter.throwAwaitingRest) return;
        if (d.state == DieStatus.selectable)
        {
            d.state = DieStatus.blocked_now;
            // The row position is read before the count of newly blocked dice goes up, and it is
            // stored because taking the die back needs it to close the gap.
            d.myBlockPos = presenter.current_block_nr;
            presenter.int_newblocked += 1;
            d.würfel.block();
        }
        else if (d.state == DieStatus.blocked_now)
        {
            d.state = DieStatus.selectable;
            presenter.unblock_and_rearrange(dice_data, d.myBlockPos);
            d.würfel.unblock();
        }
    }
}
