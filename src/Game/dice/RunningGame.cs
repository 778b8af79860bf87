namespace DiceCollection.Game;

/// <summary>Which game screen is running, read from the edition setup; none when it is absent.</summary>
public static class RunningGame
{
    public static bool TenThousand => _GameVersion.me != null && _GameVersion.me.game == _GameVersion.GameType._10000;
    public static bool Yatzy => _GameVersion.me != null && _GameVersion.me.game == _GameVersion.GameType._Yatzi;
}
