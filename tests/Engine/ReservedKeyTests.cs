using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

public class ReservedKeyTests
{
    /// <summary>A screen that keeps "space" for its own use while it is shown, as the games' screens do.</summary>
    sealed class KeepsSpace : Component
    {
        public override void OnEnable() => KeyboardFocus.Reserve("space");
        public override void OnDisable() => KeyboardFocus.Release("space");
    }

    [Fact]
    public void Space_stays_kept_until_the_last_screen_that_keeps_it_is_gone()
    {
        using var host = GameHost.Create();
        GameObject first = null, second = null;
        host.Load("two screens", s =>
        {
            var canvas = Ui.Canvas(s, "Canvas");
            (first = new GameObject("first", canvas)).AddComponent<KeepsSpace>();
            (second = new GameObject("second", canvas)).AddComponent<KeepsSpace>();
        });
        Assert.True(KeyboardFocus.IsReserved("space"));

        first.SetActive(false);
        Assert.True(KeyboardFocus.IsReserved("space"));   // the second screen still throws with it
        first.SetActive(true);
        second.SetActive(false);
        first.SetActive(false);
        Assert.False(KeyboardFocus.IsReserved("space"));
        first.SetActive(true);
        GameObject.Destroy(first);
        host.Frame();
        Assert.False(KeyboardFocus.IsReserved("space"));
        KeyboardFocus.Release("space");                    // one release too many changes nothing
        second.SetActive(true);
        Assert.True(KeyboardFocus.IsReserved("space"));
    }
}
