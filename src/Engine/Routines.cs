using System.Collections;

namespace DiceCollection.Engine;

/// <summary>Yield this from a routine to wait a number of seconds of game time (0 resumes next frame).</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}

/// <summary>Yield this to resume after the next fixed step.</summary>
public sealed class WaitForFixedUpdate { }

/// <summary>Yield this to resume once a condition holds (checked every frame).</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
}

/// <summary>A running resumable routine.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Component owner;
    internal double wakeAt;
    internal Func<bool> until;
    internal bool waitFixed;
    internal long resumeFixed;
    internal long resumeFrame;
    public bool IsDone { get; internal set; }
    public void Stop() => IsDone = true;
    Func<bool> doneCondition;
    // Made on first use and kept, so waiting for a routine costs no closure on the per-frame path.
    internal Func<bool> DoneCondition => doneCondition ??= () => IsDone;
}

/// <summary>Runs the routines of one scene on the main thread, reading one clock.</summary>
public sealed class Scheduler
{
    readonly List<Routine> routines = new();
    readonly List<Routine> adding = new();
    internal double now;
    internal long frame;
    internal long fixedSteps;
    /// <summary>A wait counts as over this close to its end, so float frame times never cost a whole extra frame.</summary>
    const double TimeTolerance = 1e-5;

    public int Count => routines.Count + adding.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        if (body == null) throw new ArgumentNullException(nameof(body));
        MainThread.Check("starting a routine");
        var r = new Routine { owner = owner };
        r.stack.Push(body);
        // Waits are measured from the current frame, also when the routine starts before this frame's tick.
        now = Time.timeAsDouble; frame = Time.frameCount;
        // A routine runs up to its first wait at once, as a player expects a tap to act immediately.
        Advance(r);
        if (!r.IsDone) adding.Add(r);
        return r;
    }

    public void StopAllFor(GameObject g)
    {
        foreach (var r in routines) if (r.owner?.gameObject == g) r.IsDone = true;
        foreach (var r in adding) if (r.owner?.gameObject == g) r.IsDone = true;
    }

    public void StopAllFor(Component c)
    {
        foreach (var r in routines) if (r.owner == c) r.IsDone = true;
        foreach (var r in adding) if (r.owner == c) r.IsDone = true;
    }

    internal void Clear()
    {
        foreach (var r in routines) r.IsDone = true;
        foreach (var r in adding) r.IsDone = true;
        routines.Clear(); adding.Clear();
    }

    /// <summary>Resumes the routines whose wait is over. Called once per frame.</summary>
    internal void Tick(double time, long frameNo)
    {
        now = time; frame = frameNo;
        routines.AddRange(adding);
        adding.Clear();
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsDone || r.owner?.gameObject == null || r.owner.gameObject.IsDestroyed) { r.IsDone = true; continue; }
            if (r.waitFixed) { if (fixedSteps < r.resumeFixed) continue; r.waitFixed = false; }
            else if (r.until != null)
            {
                bool ready;
                try { ready = r.until(); }
                catch (Exception e) { Log.Exception(e); r.IsDone = true; continue; }
                if (!ready) continue;
                r.until = null;
            }
            else if (frameNo < r.resumeFrame || time + TimeTolerance < r.wakeAt) continue;
            now = time; frame = frameNo;
            Advance(r);
        }
        routines.RemoveAll(static r => r.IsDone);
    }

    void Advance(Routine r)
    {
        while (r.stack.Count > 0)
        {
            if (r.IsDone) return;
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Log.Exception(e); r.IsDone = true; return; }
            if (!more) { r.stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    r.resumeFrame = frame + 1; r.wakeAt = 0; return;
                case WaitForSeconds w:
                    r.resumeFrame = frame + 1; r.wakeAt = now + w.seconds; return;
                case WaitForFixedUpdate:
                    r.waitFixed = true; r.resumeFixed = fixedSteps + 1; return;
                case WaitUntil u:
                {
                    bool ready;
                    try { ready = u.condition(); }
                    catch (Exception e) { Log.Exception(e); r.IsDone = true; return; }
                    if (ready) continue;
                    r.until = u.condition; return;
                }
                case IEnumerator nested:
                    r.stack.Push(nested); continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.until = other.DoneCondition; return;
                default:
                    r.resumeFrame = frame + 1; r.wakeAt = 0; return;
            }
        }
        r.IsDone = true;
    }
}
