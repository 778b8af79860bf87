/*
 * Plays the stand-alone dice board scene by taps alone: throw, set one die aside, then take it
 * back.
 */
using Xunit;
using DiceCollection.Engine;
using DiceCollection.Game;

namespace DiceCollection.Tests.Dice;

public class DiceBoardSceneTests
{
    [Fact]
    public void The_dice_board_scene_throws_and_takes_dice_aside_and_back()
    {
        using var host = GameHost.Create();
        host.Load(DiceBoardScene.Name, DiceBoardScene.Build);
        var presenter = _DiceManager_2D.me;
        host.Tap("Canvas/throw");
        // Idle dice alone do not prove a throw took place, so the wait also needs the throw guard
        // released and the first die visible.
        Assert.True(host.RunUntil(() => presenter.AllDiceIdle() && !ThrowGuard.ThrowUnderWay() && ((_DiceObject_2D)presenter.dice[0]).dice_picture.enabled, 10));
        var die = presenter.dice[2].gameObject;

        host.TapAt(DiceCollection.Engine.HeadlessHost.CenterOf(die));
        host.RunFor(1f);
        PresenterBaseTests.AssertNear(presenter.getSavedDicePos(0), die.transform.position);

        host.TapAt(DiceCollection.Engine.HeadlessHost.CenterOf(die));
        host.RunFor(1f);
        Assert.Equal(0, presenter.current_block_nr);
        Assert.Equal(_DiceObject.State.idle, presenter.dice[2].state);
    }
}
