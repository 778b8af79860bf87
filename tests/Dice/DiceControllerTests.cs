/*
 * Puts a minimal game on the shared dice board and checks what the board, cup and dice tell it,
 * and in which order. RecordingGame registers itself as the current controller and writes a word
 * into Events for each notification. Table builds the scene, then binds six logical dice to the
 * board's presenter; both steps must be done before a tap. The tests tap through the headless
 * host, run frames until the dice rest and compare the journal with the exact sequence expected.
 */
using System.Numerics;
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using DieStatus = DiceCollection.Game.dice.Status;

namespace DiceCollection.Tests.Dice;

/// <summary>
/// A game of its own on the shared dice: the flat board, the cup and the logical dice reach it only through its
/// controller, and it is told what happens in the order a game relies on.
/// </summary>
public class DiceControllerTests
{
    /// <summary>Records every call; throws on its cup, draws fives and lets a pick through while <see cref="Allow"/> holds.</summary>
    sealed class RecordingGame : Component, IDiceController
    {
        public readonly List<string> Events = new();
        public FlatBoard Board;
        public bool Allow = true;
        public dice[] dice_data { get; set; }

        public override void Awake() => Global_Parent_Access.Controller = this;

        /// <summary>
        /// Gives each logical die a five, so the test can tell that the faces shown came from this
        /// game and not from a draw made elsewhere.
        /// </summary>
        public void rolling_dice()
        {
            Events.Add("draw");
            foreach (var d in dice_data) d.setValue(5);
        }
        public void dice_animation_over_next_step() => Events.Add("landed");
        public void after_block() => Events.Add("in place");
        public void back_over_next_step() => Events.Add("in cup");
        /// <summary>
        /// Called once the cup animation lets the dice go. The throw itself starts here, so without
        /// the call to roll_dices nothing would land.
        /// </summary>
        public void start_dice_animation()
        {
            Events.Add("release");
            Board.presenter.roll_dices(dice_data, Board.presenter.start_pos_human);
        }
        /// <summary>
        /// Only starts the cup animation; the dice follow later, through start_dice_animation.
        /// </summary>
        public void CupTapped()
        {
            Events.Add("cup");
            Board.human_cup.start_animation(false);
        }
        public bool NextThrowWaitsForCup => true;
        public bool HidesCupAfterThrow => false;
        /// <summary>
        /// The two sides get different x values, 300 and 700, so that a mix-up between them shows
        /// in the presenter's start positions.
        /// </summary>
        public Vector3 FlatThrowStart(bool human) => new(human ? 300 : 700, 0, 0);
        public bool HumanMayPick => false;
        public void KeptDieThrown() => Events.Add("kept");
        /// <summary>
        /// Passes the tap on to the die, which then comes back with MaySetAside before it is set
        /// aside, or with DieTakenBack when it is released.
        /// </summary>
        public void DieTapped(dice d)
        {
            Events.Add("tap");
            d.select10000();
        }
        /// <summary>
        /// Records the answer as well as the question, so a refused pick can be told from an
        /// allowed one in the journal.
        /// </summary>
        public bool MaySetAside(dice d)
        {
            Events.Add(Allow ? "may" : "may not");
            return Allow;
        }
        public void DieSetAside(dice d) => Events.Add("set aside");
        public void DieTakenBack(dice d) => Events.Add("taken back");
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The dice are bound after loading
    /// because the binding needs the presenter that the layout creates.
    /// </summary>
    static (HeadlessHost host, RecordingGame game) Table()
    {
        var host = GameHost.Create();
        RecordingGame game = null;
        host.Load("own_game", scene =>
        {
            var canvas = Ui.Canvas(scene, "Canvas");
            DiceRigParts.BuildTable(canvas, null);
            game = new GameObject("game", canvas).AddComponent<RecordingGame>();
            game.Board = BoardLayout.BuildAll(canvas);
        });
        Global_Parent_Access.dice_manager = game.Board.presenter;
        game.dice_data = DiceRigParts.Bind(game.Board.presenter, 6);
        return (host, game);
    }

    [Fact]
    public void A_tap_on_the_cup_throws_through_the_game_and_it_hears_of_every_landing()
    {
        var (host, game) = Table();
        using var _ = host;
        Assert.Equal(new Vector3(300, 0, 0), game.Board.presenter.start_pos_human);
        Assert.Equal(new Vector3(700, 0, 0), game.Board.presenter.start_pos_enemy);

        host.Tap("Canvas/panel_dices/becher");
        // Waits for both conditions: six landing calls, one per die, and a board on which nothing
        // moves any more.
        Assert.True(host.RunUntil(() => game.Events.Count(e => e == "landed") == 6 && game.Board.presenter.AllDiceIdle(), 10f));

        // The cup reports first, its animation then releases the dice, and the values are drawn
        // after the release; six landings follow, giving nine events in all.
        Assert.Equal(new[] { "cup", "release", "draw" }.Concat(Enumerable.Repeat("landed", 6)), game.Events);
        Assert.All(game.dice_data, d => Assert.Equal(5, d.würfel.value));
        Assert.True(game.Board.human_cup.gameObject.ActiveSelf, "a game that keeps its cup in view keeps it");
    }

    [Fact]
    public void A_tap_on_a_die_goes_to_the_game_which_decides_whether_it_is_set_aside()
    {
        var (host, game) = Table();
        using var _ = host;
        host.Tap("Canvas/panel_dices/becher");
        Assert.True(host.RunUntil(() => game.Events.Count(e => e == "landed") == 6 && game.Board.presenter.AllDiceIdle(), 10f));
        // Drops the events of the throw, so the final comparison covers the three taps alone.
        game.Events.Clear();
        var die = game.dice_data[1];
        // Set by hand because RecordingGame does no scoring of its own.
        die.has_made_points = true;

        game.Allow = false;
        // The scene objects count from 1 and the array from 0, so die_2 is dice_data[1].
        host.Tap("Canvas/panel_dices/die_2");
        Assert.Equal(DieStatus.selectable, die.state);

        game.Allow = true;
        host.Tap("Canvas/panel_dices/die_2");
        Assert.Equal(DieStatus.blocked_now, die.state);
        // The die has to reach its place before the next tap; its arrival is what adds "in place".
        Assert.True(host.RunUntil(() => game.Board.presenter.AllDiceIdle(), 5f));

        host.Tap("Canvas/panel_dices/die_2");
        Assert.Equal(DieStatus.selectable, die.state);
        Assert.True(host.RunUntil(() => game.Board.presenter.AllDiceIdle(), 5f));

        // The refused tap leaves two entries, the allowed one four and the release three. Taking a
        // die back does not ask MaySetAside, so no "may" stands before "taken back".
        Assert.Equal(new[] { "tap", "may not", "tap", "may", "set aside", "in place", "tap", "taken back", "in place" }, game.Events);
    }
}
