using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Desktop;

/// <summary>
/// Plays a short list of steps in the window as a person would, for checks of whole screens:
/// "wait:SECONDS", "tap:PATH" (the centre of an object, through the normal hit test), "key:NAME", separated by ";".
/// </summary>
public sealed class ScriptedPlay
{
    readonly Queue<(string verb, string arg)> steps = new();
    double resumeAt;

    /// <summary>Longest wait of one step, in seconds: a script checks a few screens, not an evening.</summary>
    public const double MaxWait = 3600;

    /// <exception cref="FormatException">a step cannot be played; the message says which and why</exception>
    public ScriptedPlay(string script)
    {
        foreach (var step in Parse(script)) steps.Enqueue(step);
    }

    /// <summary>
    /// The steps of a script, each checked: a known verb, a wait of 0 to <see cref="MaxWait"/> seconds, a key the
    /// window can press, a path to tap.
    /// </summary>
    /// <exception cref="FormatException">a step cannot be played; the message says which and why</exception>
    public static List<(string verb, string arg)> Parse(string script)
    {
        var list = new List<(string, string)>();
        foreach (var part in (script ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = part.IndexOf(':');
            if (colon <= 0) throw new FormatException($"play step \"{part}\" is not verb:argument");
            var verb = part[..colon].Trim().ToLowerInvariant();
            var arg = part[(colon + 1)..].Trim();
            switch (verb)
            {
                case "wait":
                    if (!double.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds))
                        throw new FormatException($"play step \"{part}\": \"{arg}\" is not a number of seconds");
                    if (seconds < 0 || seconds > MaxWait)
                        throw new FormatException($"play step \"{part}\": a wait lasts from 0 to {MaxWait} seconds");
                    break;
                case "key":
                    if (!InputBridge.IsKeyName(arg))
                        throw new FormatException($"play step \"{part}\": no key \"{arg}\"; keys: {string.Join(", ", InputBridge.KeyNames)}");
                    break;
                case "tap":
                    if (arg.Length == 0) throw new FormatException($"play step \"{part}\": tap needs the path of an object");
                    break;
                default:
                    throw new FormatException($"play step \"{part}\": unknown verb \"{verb}\"");
            }
            list.Add((verb, arg));
        }
        return list;
    }

    public bool Done => steps.Count == 0;

    /// <summary>Runs the steps that are due, once per frame before the game's frame.</summary>
    public void Step()
    {
        while (steps.Count > 0 && Time.timeAsDouble >= resumeAt)
        {
            var (verb, arg) = steps.Dequeue();
            switch (verb)
            {
                case "wait":
                    resumeAt = Time.timeAsDouble + double.Parse(arg, CultureInfo.InvariantCulture);
                    return;
                case "key":
                    Input.PressKey(arg);
                    return;
                case "tap":
                    var target = SceneManager.ActiveScene?.Find(arg);
                    if (target == null || !target.activeInHierarchy) { Log.Warning($"play: nothing shown at \"{arg}\""); return; }
                    EventSystem.Tap(HeadlessHost.CenterOf(target));
                    return;
            }
        }
    }
}
