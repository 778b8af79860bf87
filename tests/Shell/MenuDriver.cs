using DiceCollection.Engine;
using DiceCollection.Game;
using Xunit;

namespace DiceCollection.Tests.Shell;

/// <summary>Drives the "dice" scene's menu as a player does.</summary>
public static class MenuDriver
{
    public const string Main = "Canvas/Menu/Card/MainButtons/";
    public const string Play = "Canvas/Menu/Card/PlayButtons/";
    public const string Options = "Canvas/Options/Card/";
    public const string Stats = "Canvas/Stats/Profile/";
    /// <summary>"Against a friend": this computer, hosting or joining.</summary>
    public const string Friend = "Canvas/Friend/Card/";

    /// <summary>A player who has already seen the welcome notice.</summary>
    public static void SeenWelcome()
    {
        PlayerPrefs.SetInt("WelcomeText", 1);
        PlayerPrefs.SetInt("Update1Seen", 1);
    }

    /// <summary>Taps an object and checks that the tap reached it (and not something drawn over it).</summary>
    public static void Press(HeadlessHost h, string path)
    {
        var target = h.Find(path);
        Assert.True(target.activeInHierarchy, path + " is not shown");
        var hit = h.Tap(target);
        for (var g = hit; g != null; g = g.parent)
            if (g == target) return;
        Assert.Fail($"the tap on {path} reached {hit?.name ?? "nothing"}");
    }

    public static bool Shown(HeadlessHost h, string path) => h.Find(path).activeInHierarchy;

    /// <summary>Starts a match from the menu and waits until the menu has gone.</summary>
    public static void StartMatch(HeadlessHost h, bool friend = false)
    {
        Press(h, Main + "Play");
        Press(h, Play + (friend ? "VsFriend" : "VsComputer"));
        if (friend) Press(h, Friend + "OnThisComputer");
        Assert.True(h.RunUntil(() => !Shown(h, "Canvas/Menu"), 2));
    }

    public static void TypeInto(HeadlessHost h, string path, string text)
    {
        var f = h.Find(path).GetComponent<InputField>();
        Press(h, path);
        while (f.text.Length > 0) h.Press("backspace");
        if (text.Length > 0) h.Type(text);
        h.Press("enter");
    }
}
