using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

/// <summary>The frame loop keeps its lists of updating components between frames; every change of the
/// object trees must reach them.</summary>
public class UpdateListTests
{
    static int Updates(string id) => Journal.CountOf(id + ".Update");

    [Fact]
    public void Made_shown_hidden_moved_added_and_destroyed_objects_update_from_the_next_frame_on()
    {
        using var host = Kit.Host(s =>
        {
            var c = Ui.Canvas(s, "Canvas");
            new GameObject("a", c).AddComponent<Journal>();
            new GameObject("hidden", c).SetActive(false);
        });
        var canvas = host.Find("Canvas");
        host.Frame();
        Journal.Clear();

        // made during play
        new GameObject("b", canvas).AddComponent<Journal>();
        host.Frame(); host.Frame();
        Assert.Equal(2, Updates("a"));
        Assert.True(Updates("b") >= 1);

        // hidden, then shown again
        Journal.Clear();
        host.Find("Canvas/a").SetActive(false);
        host.Frame();
        Assert.Equal(0, Updates("a"));
        host.Find("Canvas/a").SetActive(true);
        host.Frame();
        Assert.Equal(1, Updates("a"));

        // moved under a hidden parent and back out
        Journal.Clear();
        var hidden = host.Find("Canvas/hidden");
        host.Find("Canvas/b").SetParent(hidden);
        host.Frame();
        Assert.Equal(0, Updates("b"));
        hidden.SetActive(true);
        host.Frame();
        Assert.Equal(1, Updates("b"));

        // a component added to an object that had none
        Journal.Clear();
        hidden.AddComponent<Journal>();
        host.Frame(); host.Frame();
        Assert.True(Updates("hidden") >= 1);

        // removed component and destroyed object
        Journal.Clear();
        GameObject.Destroy(hidden.GetComponent<Journal>());
        GameObject.Destroy(host.Find("Canvas/a"));
        host.Frame(); host.Frame();
        Assert.Equal(0, Updates("hidden"));
        Assert.True(Updates("a") <= 1);
        Journal.Clear();
        host.Frame();
        Assert.Equal(0, Updates("a"));
        Assert.Equal(1, Updates("b"));
    }

    [Fact]
    public void A_new_scene_updates_its_own_objects_only()
    {
        using var host = Kit.Host(s => new GameObject("first", Ui.Canvas(s, "Canvas")).AddComponent<Journal>());
        host.Load("second", s => new GameObject("second", Ui.Canvas(s, "Canvas")).AddComponent<Journal>());
        Journal.Clear();
        host.Frame();
        Assert.Equal(0, Updates("first"));
        Assert.Equal(1, Updates("second"));
    }
}
