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
    internal long resumeFrame;
    public bool IsDone { get; internal set; }
    public void Stop() => IsDone = true;
    /// <summary>Lets a routine wait for another: yield return otherRoutine.</summary>
}

/// <summary>Runs the routines of one scene on the main thread, reading one clock.</summary>
public sealed class Scheduler
{
    readonly List<Routine> routines = new();
    readonly List<Routine> adding = new();
    internal double now;
    internal long frame;

    public int Count => routines.Count + adding.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine { owner = owner };
        r.stack.Push(body);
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

    /// <summary>Resumes the routines whose wait is over. Called once per frame.</summary>
    internal void Tick(double time, long frameNo, bool afterFixed)
    {
        now = time; frame = frameNo;
        routines.AddRange(adding);
        adding.Clear();
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsDone || r.owner?.gameObject == null || r.owner.gameObject.IsDestroyed) { r.IsDone = true; continue; }
            if (r.waitFixed) { if (!afterFixed) continue; r.waitFixed = false; }
            else if (r.until != null) { if (!r.until()) continue; r.until = null; }
            else if (frameNo < r.resumeFrame || time + 1e-9 < r.wakeAt) continue;
            Advance(r);
        }
        routines.RemoveAll(r => r.IsDone);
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
                    r.waitFixed = true; return;
                case WaitUntil u:
                    if (u.condition()) continue;
                    r.until = u.condition; return;
                case IEnumerator nested:
                    r.stack.Push(nested); continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.until = DoneOf(other); return;
                default:
                    r.resumeFrame = frame + 1; return;
            }
        }
        r.IsDone = true;
    }

    // Made in its own method: a lambda over the pattern variable above would make the compiler
    // allocate its closure on every resumption of every routine, not only when waiting on one.
    static Func<bool> DoneOf(Routine other) => () => other.IsDone;
}
