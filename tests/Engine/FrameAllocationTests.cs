/*
 * Checks that frames allocate no managed memory once the engine has warmed up. The scene mixes
 * per-frame and fixed updates, buttons, inactive panels, looping routines and a running tween, so
 * that the measured 600 frames pass through all of them.
 */
using System.Collections;
using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

public class FrameAllocationTests
{
    sealed class Busy : Component, IUpdate, IFixedUpdate
    {
        public float sum;
        public void Update() => sum += Time.deltaTime;
        public void FixedUpdate() => sum -= Time.deltaTime;
    }

    sealed class Looper : Component
    {
        /// <summary>
        /// One shared instance for all laps; a new wait in each lap would itself allocate and spoil
        /// the measurement.
        /// </summary>
        static readonly WaitForSeconds Pause = new(0.25f);
        public int laps;
        public override void Start() => StartCoroutine(Loop());
        IEnumerator Loop() { while (true) { laps++; yield return null; yield return Pause; } }
    }

    [Fact]
    public void Frames_in_steady_state_allocate_nothing()
    {
        using var host = Kit.Host(s =>
        {
            var c = Ui.Canvas(s, "Canvas");
            for (int i = 0; i < 20; i++)
            {
                var panel = Ui.Node(c, "panel" + i);
                panel.AddComponent<Busy>();
                Ui.Button(panel, "b", "b", 0, 0, 100, 50);
                // Panels 0, 3, 6 and so on are switched off. Loopers sit on 0, 4, 8, 12 and 16, so
                // those on 0 and 12 belong to inactive panels while panel4 keeps running.
                if (i % 3 == 0) panel.SetActive(false);
                if (i % 4 == 0) panel.AddComponent<Looper>();
            }
            new GameObject("j", c).AddComponent<Journal>().enabled = false;
        });
        var panel1 = host.Find("Canvas/panel1");
        // Lasts 1000 seconds so that it is still running throughout the measurement; the static
        // lambda captures nothing.
        Tween.Value(panel1, 0, 1, 1000f, Ease.OutBounce, static _ => { });
        host.RunFor(5);   // every path warmed up

        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) host.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against an empty success: the routines must really have been looping.
        Assert.True(host.Find("Canvas/panel4").GetComponent<Looper>().laps > 10);
    }
}
