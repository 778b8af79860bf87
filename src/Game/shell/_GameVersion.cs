using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>Which game screen runs, which edition this build is and which platform it runs on.</summary>
public class _GameVersion : Component
{
    public enum GameType { _10000 = 0, _Yatzi = 1, _Roulette = 2 }
    public enum Distribution { Alder = 0, Birch = 1, Cedar = 2, Dogwood = 3, Elm = 4, Fir = 5, Ginkgo = 6 }
    public enum Platform { Android = 0, iOS = 1, PC = 2, Mac = 3, WegGL = 4, Linux = 5, Editor = 6, Other = 7 }

    public Distribution dist;
    public GameType game;
    public Platform platf;
    public static _GameVersion me;
    public string DownloadPortal;
    public string AppStore, PlayStore;
    public string ThisAppLink;
    public string[,] ThisAppLinks = new string[7, 7];

    // Start-up by edition and platform, the store links and the analytics events come with the editions task.
    public override void Awake()
    {
        me = this;
        switch (gameObject.scene?.name ?? SceneManager.ActiveScene?.name)
        {
            case "dice": game = GameType._10000; break;
            case "yatzi": game = GameType._Yatzi; break;
            case "Roulette": dist = Distribution.Ginkgo; game = GameType._Roulette; break;
        }
    }

    [StaticReset]
    static void ResetStatics() => me = null;
}
