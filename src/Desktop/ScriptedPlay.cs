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

    public ScriptedPlay(string script)
    {
        foreach (var part in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = part.IndexOf(':');
            if (colon <= 0) throw new FormatException($"play step \"{part}\" is not verb:argument");
            var verb = part[..colon].Trim().ToLowerInvariant();
            var arg = part[(colon + 1)..].Trim();
            if (verb is not ("wait" or "tap" or "key")) throw new FormatException($"play step \"{part}\": unknown verb \"{verb}\"");
            if (verb == "wait" && !double.TryParse(arg, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _))
                throw new FormatException($"play step \"{part}\": \"{arg}\" is not a number of seconds");
            steps.Enqueue((verb, arg));
        }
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
                    resumeAt = Time.timeAsDouble + double.Parse(arg, System.Globalization.CultureInfo.InvariantCulture);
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
