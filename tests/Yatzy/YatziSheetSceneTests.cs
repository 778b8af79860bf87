/*
 * Plays one round on the sheet scene through taps, from the throw to the computer's answer, with
 * scripted dice so that the previews are predictable. The host is run forward after the throw and
 * again after the player's choice, and the checks that follow rely on that order.
 */
using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Yatzy;

public class YatziSheetSceneTests
{
    [Fact]
    public void A_round_on_the_sheet_scene_against_the_computer()
    {
        using var host = GameHost.Create();
        // The dice 6-6-6-2-2 preview 25 as a full house (P10) and 3 × 6 = 18 as sixes (P6).
        Rng.Rules = new ScriptedRandom(3).Ints(6, 6, 6, 2, 2);
        host.Load("yatzi_sheet");
        var player = host.Find("Canvas/YatziSheet/Player").GetComponent<YatziList>();
        var computer = host.Find("Canvas/YatziSheet/Opponent").GetComponent<YatziList>();
        Assert.Equal("Computer", computer._Name.text.text);

        host.Tap("Canvas/Table/Throw");
        host.RunFor(0.5f);
        Assert.Equal("25", host.Find("Canvas/YatziSheet/Preview/P10").GetComponent<Text>().text);
        Assert.Equal("18", host.Find("Canvas/YatziSheet/Preview/P6").GetComponent<Text>().text);

        host.Tap("Canvas/YatziSheet/Player/FullHouse");
        Assert.Equal(25, player.FullHouse.val);
        Assert.True(host.RunUntil(() => computer.filled_count == 1, 10f));
        host.RunFor(2f);
        Assert.Equal(1, player.filled_count);
        Assert.Equal("Round 2: your turn", host.Find("Canvas/Table/Status").GetComponent<Text>().text);
        Assert.Equal("1 / 13", host.Find("Canvas/Table/Rounds/Label").GetComponent<Text>().text);
        Assert.False(Log.Contains("Exception"));
    }
}
