/*
 * Plays the operator choice and the own-target editor through taps, drags and keys on a MathTable.
 * An operator gets into a slot by choosing slot and symbol in turn or by dragging; a typed target
 * goes through the editor's input field. The tests read both the shown texts and the game's
 * fields, since the two have to agree. Both operators start as plus.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;
using static DiceCollection.Game.mathe_symbol;

namespace DiceCollection.Tests.MathGame;

/// <summary>Choosing operators with the mouse and typing an own target.</summary>
public class MathGameInputTests
{
    const string Editor = "OwnTargetEditor/EditPanel";

    /// <summary>
    /// Looked up anew on each use through the current game, so a MathTable must exist first.
    /// </summary>
    static mathe_select Select => mathe_game.me.gameObject.GetComponentInChildren<mathe_select>();

    [Fact]
    public void A_slot_chosen_first_takes_the_operator_picked_next()
    {
        using var t = new MathTable((2, 3, 4, 50));
        t.Start();
        t.Tap("Dice/Op2");
        Assert.Same(t.Game.op2, t.Game.ChosenSlot);
        t.Tap("Palette/Minus");
        Assert.Equal((type.plus, type.minus), (t.Game.op1.typ, t.Game.op2.typ));
        Assert.Equal("2 + 3 − 4", t.Expression);
        // Both choices are cleared once the operator is set, so the next tap starts a new pair.
        Assert.Null(t.Game.ChosenSlot);
        Assert.Null(t.Game.ChosenSymbol);
    }

    [Fact]
    public void A_second_tap_on_a_chosen_operator_lets_it_go()
    {
        using var t = new MathTable((2, 3, 4, 50));
        t.Start();
        t.Tap("Palette/Times");
        Assert.Same(t.Game.palette[2], t.Game.ChosenSymbol);
        Assert.Equal(t.Game.palette[2].chosenColor, t.Game.palette[2].background.color);
        t.Tap("Palette/Times");
        Assert.Null(t.Game.ChosenSymbol);
        t.Tap("Dice/Op1");
        // With no operator chosen any more, tapping the slot leaves its plus in place.
        Assert.Equal(type.plus, t.Game.op1.typ);
    }

    [Fact]
    public void An_operator_dragged_onto_a_slot_sets_it_and_one_dropped_elsewhere_changes_nothing()
    {
        using var t = new MathTable((6, 2, 3, 50));
        t.Start();
        var h = t.Host;
        h.Drag(HeadlessHost.CenterOf(h.Find(MathTable.P + "Palette/Divide")), HeadlessHost.CenterOf(h.Find(MathTable.P + "Dice/Op1")));
        Assert.Equal(type.geteilt, t.Game.op1.typ);
        Assert.True(t.Game.op1.punkt);
        // The picture that follows the pointer has to be gone after the drop.
        Assert.Null(h.Scene.FindDeep("DragGhost"));

        // The board is no slot, so this drop must leave both operators as they were.
        h.Drag(HeadlessHost.CenterOf(h.Find(MathTable.P + "Palette/Times")), HeadlessHost.CenterOf(h.Find(MathTable.P + "Board")));
        Assert.Equal((type.geteilt, type.plus), (t.Game.op1.typ, t.Game.op2.typ));
        Assert.Equal("6 ÷ 2 + 3", t.Expression);
    }

    [Fact]
    public void An_operator_changed_after_the_check_leaves_the_checked_result_and_its_distance_until_the_next_check()
    {
        using var t = new MathTable((6, 6, 6, 18), (1, 1, 1, 5));
        t.Start();
        t.Check();
        Assert.Equal(("= 18", "0"), (t.Result, t.Distance));

        // 6 × 6 + 6 = 42 would be 24 away: it is neither shown nor counted.
        t.SetOperator(1, type.mal);

        Assert.Equal("6 × 6 + 6", t.Expression);
        Assert.Equal(("= 18", "0"), (t.Result, t.Distance));
        Assert.True(t.Shown("Next"));
        t.Next();
        // The marker and the total take the distance of the check, 0, and not the 24 of the
        // changed sum.
        Assert.Equal(("0", 0, false), (t.Marker(0), t.Game.cum_points, t.Game.finished));
    }

    [Fact]
    public void A_typed_target_replaces_the_target_and_the_task_waits_for_a_new_check()
    {
        using var t = new MathTable((2, 3, 4, 12));
        t.Start();
        t.Check();
        Assert.True(t.Shown("Next"));

        t.Tap("Side/OwnTarget");
        Assert.True(t.Shown(Editor));
        Assert.True(t.Shown(Editor + "/Box/DicePanel"));
        Assert.Equal("12", Select.input.text);
        Assert.True(Select.input.isFocused);
        // The field opens with the old target "12", and two backspaces clear its two digits before
        // the new one is typed.
        t.Host.Press("backspace");
        t.Host.Press("backspace");
        t.Host.Type("14");
        t.Host.Press("enter");

        Assert.False(t.Shown(Editor));
        // The old result belonged to the old target, so it is emptied along with its distance,
        // while the dice stay.
        Assert.Equal(("14", "", ""), (t.Target, t.Result, t.Distance));
        Assert.True(t.Shown("Check"));
        Assert.False(t.Shown("Next"));
        Assert.Equal(14, t.Game.cp.ziel);
        Assert.Equal(new[] { 2, 3, 4 }, t.Game.DiceValues);

        // 2 + 3 × 4 = 14, exactly the typed target.
        t.SetOperator(2, type.mal);
        t.Check();
        Assert.Equal("0", t.Distance);
    }

    /// <summary>
    /// 99999999999 consists of digits only but is larger than an int can hold (2147483647), so it
    /// has to be refused like the other texts.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("12x")]
    [InlineData("4.5")]
    [InlineData("99999999999")]
    public void A_typed_target_that_is_no_whole_number_closes_the_editor_and_keeps_the_target(string typed)
    {
        using var t = new MathTable((2, 3, 4, 30));
        t.Start();
        t.Tap("Side/OwnTarget");
        // Set directly, because the field would drop letters and points while typing.
        Select.input.text = typed;

        t.Tap(Editor + "/Box/Ok");

        Assert.False(t.Shown(Editor));
        Assert.Equal("30", t.Target);
        Assert.Equal(30, t.Game.cp.ziel);
        Assert.True(t.Shown("OwnTargetEditor/Hint"));
        // The hint is there at first and must go by itself after HintSeconds.
        t.Host.RunFor(mathe_select.HintSeconds + 0.1f);
        Assert.False(t.Shown("OwnTargetEditor/Hint"));
    }

    [Fact]
    public void The_editor_types_digits_only()
    {
        using var t = new MathTable((2, 3, 4, 30));
        t.Start();
        t.Tap("Side/OwnTarget");
        t.Host.Press("backspace");
        t.Host.Press("backspace");
        t.Host.Type("4a2");
        Assert.Equal("42", Select.input.text);
    }
}
