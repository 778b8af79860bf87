using DiceCollection.Engine;
using Xunit;

namespace DiceCollection.Tests.Engine;

public class LogTests
{
    /// <summary>Counts how often its text is asked for.</summary>
    sealed class Costly
    {
        public int Calls;
        public override string ToString() { Calls++; return "costly"; }
    }

    [Theory]
    [InlineData(LogLevel.Info)]
    [InlineData(LogLevel.Error)]
    [InlineData(LogLevel.Off)]
    public void Debug_lines_are_not_built_while_the_level_is_above_debug(LogLevel level)
    {
        using var host = GameHost.Create();
        Log.Level = level;
        var c = new Costly();
        Log.Debug($"state {c} at {42}");
        Assert.Equal(0, c.Calls);
        Assert.False(Log.Contains("state costly"));
    }

    [Fact]
    public void Debug_lines_are_built_once_with_invariant_numbers_while_debug_is_on()
    {
        using var host = GameHost.Create();
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Log.Level = LogLevel.Debug;
            var c = new Costly();
            Log.Debug($"state {c} at {1.5:F1} [{7,3}]");
            Assert.Equal(1, c.Calls);
            Assert.True(Log.Contains("state costly at 1.5 [  7]"));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void Lines_below_the_level_are_dropped_and_the_rest_reach_the_sink()
    {
        using var host = GameHost.Create();
        var seen = new List<(LogLevel, string)>();
        Log.Sink = (l, m) => seen.Add((l, m));
        Log.Level = LogLevel.Warning;
        Log.Info("quiet");
        Log.Warning("loud");
        Log.Error("louder");
        Assert.Equal(new[] { (LogLevel.Warning, "loud"), (LogLevel.Error, "louder") }, seen);
    }
}
