using DiceCollection.Engine;
using DiceCollection.Game;
using DieStatus = DiceCollection.Game.dice.Status;

namespace DiceCollection.Tests;

/// <summary>
/// What the flat and the physical dice rigs share: the table the dice stand on, the logical dice bound to a
/// presenter and wired to the ten-thousand controller the way it binds them at match start, and setting a die aside.
/// </summary>
public static class DiceRigParts
{
    /// <summary>The edition setup for a game (none: left out), the 1000-point table, the sounds and the die pictures.</summary>
    public static void BuildTable(GameObject canvas, _GameVersion.GameType? game)
    {
        if (game is { } g) new GameObject("GameVersion", canvas).AddComponent<_GameVersion>().game = g;
        var points = new GameObject("scorelist", canvas).AddComponent<scorelist>();
        points.points_111 = 1000;
        points.pointtable = points.pointtable_double_1000;
        BoardLayout.BuildSound(canvas);
        BoardLayout.BuildPics(canvas);
    }

    /// <summary>The first <paramref name="count"/> presented dice, each bound to a new logical die.</summary>
    public static dice[] Bind(_DiceManager presenter, int count)
    {
        var data = new dice[count];
        for (int i = 0; i < count; i++)
        {
            var d = new dice();
            d.würfel = presenter.dice[i];
            presenter.dice[i].init(i, d);
            data[i] = d;
        }
        return data;
    }

    /// <summary>The ten-thousand controller on these dice and the board's cups, the human to play.</summary>
    public static void Wire(dice_script script, dice[] data, FlatBoard board)
    {
        script.dice_data = data;
        script.c = new dice_calculations(data);
        script.becher = board.human_cup.gameObject;
        script.pc_becher = board.computer_cup.gameObject;
        script.human[0] = true;
        script.human[1] = false;
        script.cp = 0;
    }

    /// <summary>Sets a die aside the way the logical die does.</summary>
    public static void SetAside(_DiceManager presenter, dice d)
    {
        d.state = DieStatus.blocked_now;
        d.myBlockPos = presenter.current_block_nr;
        presenter.int_newblocked += 1;
        d.würfel.block();
    }
}
