/*
 * Checks the object tree: order and parents of children, visibility, lookup by path or name,
 * copying and destruction. Each test describes its scene in the callback given to Kit.Host, then
 * fetches the objects by path and changes them as running code would. Changes to parents and
 * active flags show at once, while Destroy takes effect only when a frame is stepped. Journal
 * records the life cycle calls of its object in a static list, so tests that compare the whole
 * list clear it first. Holder carries references and collections for the copy tests.
 */
using System.Collections;
using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

public class ScreenObjectTests
{
    [Fact]
    public void Children_keep_their_order_and_move_between_parents()
    {
        using var host = Kit.Host(s =>
        {
            var c = Kit.Canvas(s);
            var a = new GameObject("a", c);
            new GameObject("b", c);
            new GameObject("x", a);
        });
        var canvas = host.Find("Canvas");
        var x = host.Find("Canvas/a/x");
        Assert.Equal(new[] { "a", "b" }, canvas.Children.Select(g => g.name));

        // Moving an object removes it from the old parent and appends it as the last child of the
        // new one.
        x.SetParent(canvas);
        Assert.Equal(new[] { "a", "b", "x" }, canvas.Children.Select(g => g.name));
        Assert.Empty(host.Find("Canvas/a").Children);
        x.SetAsFirstSibling();
        Assert.Equal(new[] { "x", "a", "b" }, canvas.Children.Select(g => g.name));
        Assert.Equal(0, x.GetSiblingIndex());
        // At this point x is a child of the canvas, so the move would close a loop in the tree and
        // is refused.
        Assert.Throws<InvalidOperationException>(() => canvas.SetParent(x));
    }

    [Fact]
    public void A_root_given_a_parent_is_no_longer_a_root_and_a_detached_child_becomes_one()
    {
        using var host = Kit.Host(s => { Kit.Canvas(s); s.CreateRoot("loose"); });
        var loose = host.Scene.Find("loose");
        loose.SetParent(host.Find("Canvas"));
        Assert.DoesNotContain(loose, host.Scene.RootObjects);
        Assert.Same(loose, host.Find("Canvas/loose"));

        // A null parent turns the object into a root of its scene; it isn't destroyed or left
        // without an owner.
        loose.SetParent(null);
        Assert.Contains(loose, host.Scene.RootObjects);
        Assert.Empty(host.Find("Canvas").Children);
    }

    [Fact]
    public void Shown_in_hierarchy_needs_every_parent_shown()
    {
        using var host = Kit.Host(s => { var c = Kit.Canvas(s); new GameObject("child", new GameObject("panel", c)); });
        var panel = host.Find("Canvas/panel");
        var child = host.Find("Canvas/panel/child");
        panel.SetActive(false);
        // Hiding a parent leaves the child's own flag as it was, so showing the parent again can
        // restore the former state.
        Assert.True(child.ActiveSelf);
        Assert.False(child.activeInHierarchy);
        child.SetActive(false);
        panel.SetActive(true);
        // The panel is shown, but the child's own flag is now off, and one hidden link is enough
        // to hide it.
        Assert.False(child.activeInHierarchy);
        child.SetActive(true);
        Assert.True(child.activeInHierarchy);
    }

    /// <summary>
    /// Each name must be a direct child of the one before: "options" exists but has no "play", so
    /// that path gives null, as does a path that goes on below the last object. An empty path finds
    /// nothing, and slashes at the ends are ignored.
    /// </summary>
    [Theory]
    [InlineData("Canvas/menu/play", "play")]
    [InlineData("Canvas/menu", "menu")]
    [InlineData("Canvas/options/play", null)]
    [InlineData("Canvas/menu/play/deeper", null)]
    [InlineData("nothing", null)]
    [InlineData("", null)]
    [InlineData("/Canvas/menu/", "menu")]
    public void Find_follows_a_path_of_names(string path, string expected)
    {
        using var host = Kit.Host(s =>
        {
            var c = Kit.Canvas(s);
            new GameObject("play", new GameObject("menu", c));
            new GameObject("options", c);
        });
        Assert.Equal(expected, host.Scene.Find(path)?.name);
    }

    [Fact]
    public void FindDeep_finds_hidden_objects_depth_first_and_skips_destroyed_ones()
    {
        using var host = Kit.Host(s =>
        {
            var c = Kit.Canvas(s);
            var hidden = new GameObject("hidden", c);
            // This target lies two levels below a hidden object, yet it comes before its namesake
            // in a depth-first walk. A search level by level would return "second" instead.
            new GameObject("target", new GameObject("inner", hidden)).tag = "first";
            new GameObject("target", c).tag = "second";
            hidden.SetActive(false);
        });
        Assert.Equal("first", host.Scene.FindDeep("target").tag);
        GameObject.Destroy(host.Find("Canvas/hidden"));
        // Destroy is deferred, so a frame has to pass before the hidden branch is gone and the
        // search moves on to the other target.
        host.Frame();
        Assert.Equal("second", host.Scene.FindDeep("target").tag);
    }

    [Fact]
    public void Instantiate_copies_the_subtree_and_points_inner_references_at_the_copies()
    {
        using var host = Kit.Host(s =>
        {
            var c = Kit.Canvas(s);
            var outside = new GameObject("outside", c);
            var row = new GameObject("row", c);
            var child = new GameObject("child", row);
            child.transform.anchoredPosition = new(5, 7);
            var h = row.AddComponent<Holder>();
            var h2 = child.AddComponent<Holder>();
            // These fields cover the kinds of reference a copy has to sort out: an object, a
            // component and a transform inside the subtree, and an object outside it.
            h.child = child; h.sibling = h2; h.outside = outside; h.childTransform = child.transform;
            h.rows = new[] { row, child, outside };
            h.rowList.Add(child); h.rowList.Add(outside);
            h.numbers.Add(1);
            h.counter = 4;
            // The child points back at its parent's component, so the references form a loop. They
            // can be redirected correctly only once the copies of both exist.
            h2.sibling = h;
        });
        var template = host.Find("Canvas/row");
        var outsideObj = host.Find("Canvas/outside");
        var copy = GameObject.Instantiate(template, host.Find("Canvas"));
        var hc = copy.GetComponent<Holder>();
        // Looks below the copy, whereas a path from the scene would find the template's child
        // first, as both rows bear the same name.
        var copiedChild = copy.Find("child");

        Assert.NotSame(template, copy);
        Assert.Same(host.Find("Canvas"), copy.parent);
        Assert.Equal(new System.Numerics.Vector2(5, 7), copiedChild.transform.anchoredPosition);
        Assert.Equal(4, hc.counter);
        Assert.Same(copiedChild, hc.child);
        Assert.Same(copiedChild.GetComponent<Holder>(), hc.sibling);
        Assert.Same(hc, copiedChild.GetComponent<Holder>().sibling);
        Assert.Same(copiedChild.transform, hc.childTransform);
        // An object outside the copied subtree has no copy, so the reference stays on the shared
        // one. The array and the list below mix both cases.
        Assert.Same(outsideObj, hc.outside);
        Assert.Equal(new[] { copy, copiedChild, outsideObj }, hc.rows);
        Assert.Equal(new[] { copiedChild, outsideObj }, hc.rowList);
        // The template keeps its own references and collections.
        var ht = template.GetComponent<Holder>();
        Assert.Same(template.Find("child"), ht.child);
        Assert.Same(template, ht.rows[0]);
        // Adding to the copy's list shows whether the collection itself was duplicated: with a
        // shared list the template would hold 1 and 2.
        hc.numbers.Add(2);
        Assert.Equal(new[] { 1 }, ht.numbers);
    }

    [Fact]
    public void A_listener_added_to_a_copied_button_does_not_fire_for_the_template()
    {
        int layoutClicks = 0, templateClicks = 0, copyClicks = 0;
        using var host = Kit.Host(s =>
        {
            var c = Kit.Canvas(s);
            // A listener given while the layout is built is carried over to copies, so clicks on
            // either button count here.
            Ui.Button(c, "template", "row", 0, 0, 200, 80, () => layoutClicks++);
        });
        var template = host.Find("Canvas/template");
        // Without a parent argument the copy joins the template's own parent, which is why it is
        // found as "Canvas/copy" below.
        var copy = GameObject.Instantiate(template);
        copy.name = "copy";
        // The buttons are 80 high, so an offset of 300 keeps them apart and a tap hits just one of
        // them.
        copy.transform.anchoredPosition = new(0, 300);
        template.GetComponent<Button>().onClick.AddListener(() => templateClicks++);
        copy.GetComponent<Button>().onClick.AddListener(() => copyClicks++);

        host.Tap("Canvas/copy");
        // The tap on the copy runs the carried-over layout listener and the copy's own, but not
        // the template's. The later tap on the template raises the first two counts and leaves the
        // third.
        Assert.Equal((1, 0, 1), (layoutClicks, templateClicks, copyClicks));
        host.Tap("Canvas/template");
        Assert.Equal((2, 1, 1), (layoutClicks, templateClicks, copyClicks));
    }

    [Fact]
    public void A_copied_toggle_drives_its_own_check_mark()
    {
        using var host = Kit.Host(s => Ui.Toggle(Kit.Canvas(s), "template", "Sound", 0, 0, 400, 80));
        var copy = GameObject.Instantiate(host.Find("Canvas/template"));
        copy.name = "copy";
        copy.transform.anchoredPosition = new(0, 200);
        host.Frame();
        host.Tap("Canvas/copy");
        Assert.True(copy.GetComponent<Toggle>().isOn);
        // The toggle refers to its check mark, an object in its own subtree. Had the copy kept the
        // old reference, this tap would have shown the template's mark.
        Assert.True(host.Find("Canvas/copy/Background/Checkmark").ActiveSelf);
        Assert.False(host.Find("Canvas/template").GetComponent<Toggle>().isOn);
        Assert.False(host.Find("Canvas/template/Background/Checkmark").ActiveSelf);
    }

    [Fact]
    public void A_copy_of_a_hidden_template_is_created_hidden_and_starts_when_first_shown()
    {
        using var host = Kit.Host(s =>
        {
            var t = new GameObject("template", Kit.Canvas(s));
            t.AddComponent<Journal>();
            t.SetActive(false);
        });
        // Drops what building the scene logged, so the list below holds the calls caused by the
        // copy and its frames.
        Journal.Clear();
        var copy = GameObject.Instantiate(host.Find("Canvas/template"));
        copy.name = "copy";
        host.Frame();
        Assert.False(copy.activeInHierarchy);
        // Created inside Instantiate, still under the template's name.
        Assert.Equal(new[] { "template.Awake" }, Journal.Lines);

        // The first showing brings OnEnable, Start and Update, now logged under the new name.
        // Awake isn't repeated, as it ran at creation although the object was hidden.
        copy.SetActive(true);
        host.Frame();
        Assert.Equal(new[] { "template.Awake", "copy.OnEnable", "copy.Start", "copy.Update" }, Journal.Lines);
        Assert.False(host.Find("Canvas/template").activeInHierarchy);
    }

    [Fact]
    public void Instantiate_T_returns_the_copy_of_that_very_component()
    {
        using var host = Kit.Host(s =>
        {
            var g = new GameObject("two", Kit.Canvas(s));
            g.AddComponent<Holder>().counter = 1;
            g.AddComponent<Holder>().counter = 2;
        });
        // Takes the second of two components of the same type. Finding the copy by type alone
        // would give the first one, with a counter of 1.
        var second = host.Find("Canvas/two").GetComponents<Holder>()[1];
        var copy = GameObject.Instantiate(second);
        Assert.Equal(2, copy.counter);
        Assert.NotSame(second, copy);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_calls_OnDestroy_and_ends_routines()
    {
        int ticks = 0;
        // The count goes up before the yield, so starting the routine gives one tick and each
        // resume adds another.
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        using var host = Kit.Host(s =>
        {
            var g = new GameObject("doomed", Kit.Canvas(s));
            g.AddComponent<Journal>();
            new GameObject("kid", g).AddComponent<Journal>();
            g.AddComponent<RoutineRunner>();
        });
        var doomed = host.Find("Canvas/doomed");
        doomed.GetComponent<RoutineRunner>().Run(Count());
        host.Frame();
        int before = ticks;

        GameObject.Destroy(doomed);
        // Until the frame has been stepped, the object can still be found and OnDestroy hasn't
        // been called.
        Assert.Same(doomed, host.Scene.Find("Canvas/doomed"));
        Assert.DoesNotContain("doomed.OnDestroy", Journal.Lines);
        host.Frame();
        Assert.Null(host.Scene.Find("Canvas/doomed"));
        Assert.True(doomed.IsDestroyed);
        Assert.Contains("doomed.OnDestroy", Journal.Lines);
        // Destroying a parent takes its children along, with their own OnDestroy calls.
        Assert.Contains("kid.OnDestroy", Journal.Lines);
        int after = ticks;
        host.RunFor(1);
        Assert.Equal(after, ticks);
        // The routine may still take one step in the frame that removes the object, but no more
        // than that.
        Assert.True(after - before <= 1);
    }

    [Fact]
    public void Destroying_one_component_ends_its_routines_only()
    {
        int a = 0, b = 0;
        IEnumerator Count(Action step) { while (true) { step(); yield return null; } }
        using var host = Kit.Host(s =>
        {
            var g = new GameObject("g", Kit.Canvas(s));
            g.AddComponent<RoutineRunner>();
            g.AddComponent<RoutineRunner>();
        });
        var runners = host.Find("Canvas/g").GetComponents<RoutineRunner>();
        runners[0].Run(Count(() => a++));
        runners[1].Run(Count(() => b++));
        // Comes before the first frame, so the routine has had just the step that Run gives it at
        // once. The component's routine isn't resumed after this, which leaves a at 1, while its
        // neighbour on the same object goes on.
        GameObject.Destroy(runners[0]);
        host.RunFor(0.5f);
        Assert.Equal(1, a);
        Assert.True(b > 10);
        // The list is searched for the destroyed instance itself, since the other runner of the
        // same type must remain.
        Assert.Null(host.Find("Canvas/g").GetComponents<RoutineRunner>().FirstOrDefault(r => r == runners[0]));
    }

    [Fact]
    public void An_object_made_at_runtime_without_a_parent_joins_the_running_scene()
    {
        using var host = Kit.Host(s => Kit.Canvas(s));
        Journal.Clear();
        // Created outside a scene callback and without a parent, so the object has to find its
        // scene by itself: it becomes a root of the running one.
        var g = new GameObject("made");
        g.AddComponent<Journal>();
        host.Frame();
        Assert.Contains(g, host.Scene.RootObjects);
        // A visible object goes through its whole start within one frame, in this order, and gets
        // its first Update in that same frame.
        Assert.Equal(new[] { "made.Awake", "made.OnEnable", "made.Start", "made.Update" }, Journal.Lines);
    }
}
