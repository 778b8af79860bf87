/*
 * Builds kept states for three games, writes them as JSON, sometimes harms the bytes, and lets the
 * game's own menu decide whether to offer them. For each game a Continue helper writes the file,
 * stores known preferences, loads the scene, presses the button and returns false when the game
 * refused; an AssertPlayable helper then reads the live scene objects. The generators must stay
 * within states the game accepts, because the tests of good files demand an offer. Settings,
 * preferences and the scene objects are static, so cases run on one thread, each with its own
 * host.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using DiceCollection.Engine;
using DiceCollection.Game;
using DiceCollection.Tests.Shell;
using Xunit;

namespace DiceCollection.Tests.Properties;

/// <summary>
/// The kept games against generated files, through the menus as a player meets them: a good file is offered and
/// continued into the state it holds; a damaged or mutated one never crashes, is never offered into a state the game
/// could not reach, and when refused is kept beside byte for byte with the player's settings untouched.
/// </summary>
public sealed class KeptGamePropertyTests
{
    // Each case loads a scene; a failure prints its seed for a longer hunt.
    const int GoodRuns = 25, DamagedRuns = 60;

    const string TenThousandMenu = MenuDriver.Main;
    const string YatzyMenu = "MenuCanvas/panel_menu/Frame/panel_main_buttons/";
    const string RouletteMenu = "MenuCanvas/MainMenu/Box/";

    static readonly Gen<string> Text = Gen.OneOf(Gen.String[Gen.Char['a', 'z'], 0, 12], Gen.Const("1: 350\n2: 600 🎲"), Gen.Const(""));

    // ------------------------------------------------------------ generated good states

    static readonly Gen<KeptRules> Rules = Gen.Select(Gen.Int[0, 2], Gen.Int[0, 8000].Array[49], Gen.Int[0, 3000].Array[5], Gen.Int[0, 2].Select(i => new[] { "Add", "Fix", "Double" }[i]),
        (set, table, special, main) => new KeptRules
        {
            Set = set, Table = table, ThreeOnes = special[0], SmallStreet = special[1], Street = special[2],
            ThreePairs = special[3], TwoTriples = special[4], Main = main,
        });

    static readonly Gen<KeptPowerUp> PowerUp = Gen.Select(Gen.Int[0, 3], Gen.Single[0, 1], (k, l) => new KeptPowerUp { Kind = k, Left = l });

    /// <summary>
    /// The first eight values arrive together as the tuple a, and the scores are taken from its
    /// target: a fraction f gives (int)(f * (target - 1)), so with a target of 50 even f = 1 gives
    /// 49 and no player has reached it. VsHuman and StoryMode share one value, and MinimumValue is
    /// 0 or 350 by the first switch, so those fields agree.
    /// </summary>
    static readonly Gen<KeptMatch> Match =
        Gen.Select(Gen.Int[50, 20000], Gen.Double[0, 1].Array[2], Gen.Int[0, 1], Gen.Int[1, 40], Text.Array[2], Gen.Single[0, 5000], Gen.Bool, Gen.Int[1, 30])
           .Select(Gen.Int[0, 1].Array[8], Gen.Int[0, 20], Gen.Int[0, 20], Rules, PowerUp.Array[0, 2],
               (a, switches, rounds, minutes, rules, ups) => new KeptMatch
               {
                   DynWinScore = a.Item1,
                   Score = a.Item2.Select(f => (int)(f * (a.Item1 - 1))).ToArray(),
                   Cp = a.Item3, Runde = a.Item4, Round = 1, Histories = a.Item5, Timer = a.Item6,
                   VsHuman = a.Item7, StoryMode = a.Item7, CurrentLevel = a.Item8,
                   WinRounds = rounds, WinTime = minutes, Switches = switches, MinimumValue = switches[0] * 350,
                   Rules = rules, Powerups = ups,
               });

    /// <summary>A Yatzy game as it stands when a turn begins: the boxes the turns so far filled, with values a throw scores there.</summary>
    static readonly Gen<KeptYatzy> Yatzy =
        Gen.Select(Gen.Int[0, 3].Select(i => new[] { settings.GameMode.alone, settings.GameMode.vsComputer, settings.GameMode.vsFriend, settings.GameMode.vsExpert }[i]),
                   Gen.Int[1, 13], Gen.Int[0, 1], Gen.Int[0, int.MaxValue].Array[2, 2], Gen.Single[0, 3000])
           .Where(t => t.Item2 > 1 || (t.Item3 == 1 && t.Item1 != settings.GameMode.alone))
           .Select(t =>
           {
               // The filter has already dropped games in which no box is filled: round 1 remains
               // only with cp 1 and a second player.
               var (mode, round, cp, seeds, timer) = t;
               int players = mode == settings.GameMode.alone ? 1 : 2;
               cp = Math.Min(cp, players - 1);
               var sheets = new int[2][];
               for (int i = 0; i < 2; i++)
               {
                   var r = new System.Random(seeds[i]);
                   sheets[i] = Enumerable.Repeat(KeptYatzy.Open, YatziCalc.category_count).ToArray();
                   // Players before cp have had their turn in this round: in round 4 with cp 1,
                   // the first has 4 boxes filled and the second 3. The sheet of an absent second
                   // player stays open.
                   int filled = i >= players ? 0 : round - 1 + (i < cp ? 1 : 0);
                   // OrderBy draws its random keys for all positions before the first one comes
                   // out, so ScoreOf can go on using the same r.
                   foreach (var pos in Enumerable.Range(0, YatziCalc.category_count).OrderBy(_ => r.Next()).Take(filled))
                       sheets[i][pos] = ScoreOf(pos, r);
               }
               return new KeptYatzy { Mode = (int)mode, Round = round, Cp = cp, Sheets = sheets, Timer = timer };
           });

    /// <summary>What a random throw scores in the box at this position.</summary>
    static int ScoreOf(int pos, System.Random r)
    {
        // The game's own scoring fills the box, so the value is one that position can hold.
        // Next(1, 7) leaves out 7 and gives 1 to 6. Positions count from 0 here, while
        // GetType_from_int below is called with 1 and up.
        Span<int> dice = stackalloc int[5];
        Span<int> points = stackalloc int[YatziCalc.category_count];
        for (int d = 0; d < 5; d++) dice[d] = r.Next(1, 7);
        YatziCalc.load_points(dice, points, YatziRules.game);
        return points[pos];
    }

    static int? outsideFields;

    /// <summary>The fixed fields of the roulette layout, counted once on the real table.</summary>
    static int OutsideFields()
    {
        if (outsideFields is { } n) return n;
        using var t = new DiceCollection.Tests.Roulette.RouletteTable(showTable: false);
        return (outsideFields = t.Main.static_bets.Count).Value;
    }

    /// <summary>
    /// The length of Outside comes from the real table, hence the parameter. Net and Staked are
    /// derived so that the fields agree: 300 won and 500 invested give a Net of -200. Staked is
    /// null when the drawn flag is false, so good files without it must be offered as well.
    /// </summary>
    static Gen<KeptTable> Table(int outside) =>
        Gen.Select(Gen.Int[-500, 5000], Gen.Int[0, 200], Gen.Int[0, 100000], Gen.Int[0, 100000],
                   Gen.Int[0, 3].Array[KeptTable.InsideFields], Gen.Int[0, 3].Array[outside], Gen.Bool,
            (money, rounds, won, invested, inside, outs, staked) => new KeptTable
            {
                Money = money, Rounds = rounds, Won = won, Invested = invested, Net = won - invested,
                Inside = inside, Outside = outs, Staked = staked ? inside.Sum() + outs.Sum() : null,
            });

    // ------------------------------------------------------------ the files

    static byte[] FileOf(KeptMatch s) { s.Version = SavedGame.Version; s.Game = SavedGame.TenThousand; return JsonSerializer.SerializeToUtf8Bytes(s, KeptMatchJson.Default.KeptMatch); }
    /// <summary>
    /// The generators leave Version and Game unset, so FileOf stamps them on the state itself
    /// before it is written.
    /// </summary>
    static byte[] FileOf(KeptYatzy s) { s.Version = SavedGame.Version; s.Game = SavedGame.Yatzy; return JsonSerializer.SerializeToUtf8Bytes(s, KeptYatzyJson.Default.KeptYatzy); }
    static byte[] FileOf(KeptTable s) { s.Version = SavedGame.Version; s.Game = SavedGame.Roulette; return JsonSerializer.SerializeToUtf8Bytes(s, KeptTableJson.Default.KeptTable); }

    /// <summary>
    /// Several of these lie where int arithmetic overflows: 1 &lt;&lt; 30 is 1,073,741,824, and two
    /// of them no longer fit into an int.
    /// </summary>
    static readonly int[] OddNumbers = { -1, 0, 1, 13, 14, 999, 2147483647, -2147483648, 2147483646, 1 << 30, 10000, 50 };

    /// <summary>A change that keeps the file JSON but may break what it says: a number made odd, a value taken out or emptied, a key given twice.</summary>
    public sealed record Mutation(int Kind, int Position, int Value)
    {
        /// <summary>
        /// Position and Value are drawn without knowing the file and reduced by a remainder in
        /// Mutate, so one mutation fits a file of any shape. They must not be negative, since the
        /// remainder would then be a negative index.
        /// </summary>
        public static readonly Gen<Mutation> One = Gen.Select(Gen.Int[0, 5], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue], (k, p, v) => new Mutation(k, p, v));
        public static readonly Gen<Mutation[]> Some = One.Array[1, 3];

        /// <summary>
        /// Gives back the same bytes when the change cannot be made, so a harmed file can equal the
        /// good one. After a duplicated key, a later mutation in the chain ends here and the
        /// duplicate stays.
        /// </summary>
        public byte[] Apply(byte[] file)
        {
            // A file with a key twice reads here only as far as its first look-up.
            try { return Mutate(file); } catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException) { return file; }
        }

        byte[] Mutate(byte[] file)
        {
            JsonNode root;
            try { root = JsonNode.Parse(file); } catch (JsonException) { return file; }
            var leaves = new List<JsonNode>();
            var objects = new List<JsonObject>();
            // Collects the nodes first, so the change is made after the walk has ended. An object
            // is listed before its children, and a JSON null, which is a C# null here, is skipped
            // because it has no parent to replace it in.
            void Walk(JsonNode n)
            {
                switch (n)
                {
                    case JsonObject o: objects.Add(o); foreach (var (_, v) in o.ToList()) Walk(v); break;
                    case JsonArray a: foreach (var v in a.ToList()) Walk(v); break;
                    case null: break;
                    default: leaves.Add(n); break;
                }
            }
            Walk(root);
            if (leaves.Count == 0 || objects.Count == 0) return file;
            var leaf = leaves[Position % leaves.Count];
            var obj = objects[Position % objects.Count];
            switch (Kind)
            {
                case 0: Replace(leaf, JsonValue.Create(OddNumbers[Value % OddNumbers.Length])); break;
                case 1: Replace(leaf, JsonValue.Create(-1)); break;
                case 2: if (obj.Count > 0) obj.Remove(obj.ElementAt(Value % obj.Count).Key); break;
                case 3: Replace(leaf, null); break;
                // A leaf inside an array empties the whole array; elsewhere a single value becomes
                // an empty array.
                case 4: if (leaf.Parent is JsonArray arr) arr.Clear(); else Replace(leaf, new JsonArray()); break;
                default:
                    // The same key twice: the first spelling of the object is written again in front of it.
                    if (obj.Count == 0) return file;
                    // JsonObject cannot hold a key twice, so this works on the text: {"Round":1}
                    // becomes {"Round":1,"Round":1}. The first match in the text is used, which
                    // may lie in another object with the same key.
                    var key = obj.ElementAt(Value % obj.Count).Key;
                    var text = root.ToJsonString();
                    var marker = "\"" + key + "\":";
                    int at = text.IndexOf(marker, StringComparison.Ordinal);
                    return at < 0 ? file : Encoding.UTF8.GetBytes(text.Insert(at, marker + "1,"));
            }
            return Encoding.UTF8.GetBytes(root.ToJsonString());
        }

        static void Replace(JsonNode leaf, JsonNode with)
        {
            switch (leaf.Parent)
            {
                case JsonObject o: o[leaf.GetPropertyName()] = with; break;
                case JsonArray a: a[leaf.GetElementIndex()] = with; break;
            }
        }
    }

    /// <summary>Damage to the bytes or a mutation of what they say, one to three in turn.</summary>
    static readonly Gen<Func<byte[], byte[]>> Harm = Gen.OneOf(
        Damage.Some.Select(d => (Func<byte[], byte[]>)(f => Damage.Apply(f, d))),
        Mutation.Some.Select(ms => (Func<byte[], byte[]>)(f => ms.Aggregate(f, (b, m) => m.Apply(b)))));

    // ------------------------------------------------------------ the checks a player would see

    /// <summary>The player's own switch, in the settings and the stored preferences, that no refused file may change.</summary>
    static void StoreOwnSwitches()
    {
        // Must run before the scene loads. The values log 0 and bar 1 are the ones
        // AssertRefusedAndKept looks for again, and Save is needed because that check also reads
        // log from disk.
        PlayerPrefs.SetInt("WelcomeText", 1);
        PlayerPrefs.SetInt("Update1Seen", 1);
        PlayerPrefs.SetInt("Rank", 31);
        PlayerPrefs.SetInt("log", 0);
        PlayerPrefs.SetInt("bar", 1);
        PlayerPrefs.Save();
    }

    static void AssertRefusedAndKept(HeadlessHost h, string game, byte[] file)
    {
        var path = SavedGame.FilePath(game);
        Assert.False(File.Exists(path), "a refused file stayed where it would be offered again");
        Assert.True(Directory.GetFiles(h.DataFolder, Path.GetFileName(path) + ".unreadable-*").Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(file)),
            "the refused file was not kept byte for byte");
        Assert.Equal(0, PlayerPrefs.GetInt("log"));
        Assert.Equal(1, PlayerPrefs.GetInt("bar"));
        // A new store reads the file afresh, so a change that reached only the disk is found as
        // well.
        Assert.Equal(0, new PreferenceStore(Path.Combine(h.DataFolder, "preferences.json")).GetInt("log"));
    }

    /// <summary>
    /// Faults are caught and logged instead of reaching the test, so a scene can look right after
    /// one; the log has to be asked.
    /// </summary>
    static void AssertNoFault() => Assert.True(Log.CaughtExceptions().Length == 0, "a fault was caught and logged: " + Log.CaughtExceptions().FirstOrDefault());

    /// <summary>Writes the file, opens the 10000 menu, and continues when offered. Returns whether it was.</summary>
    static bool ContinueMatch(HeadlessHost h, byte[] file)
    {
        File.WriteAllBytes(SavedGame.FilePath(SavedGame.TenThousand), file);
        StoreOwnSwitches();
        settings.modus = 0;
        h.Load("dice");
        // The menu needs some frames before Continue can be judged; after the press, more time
        // passes so that AssertPlayableMatch does not meet a match still resuming.
        h.RunFor(0.7f);
        if (!MenuDriver.Shown(h, TenThousandMenu + "Continue")) return false;
        MenuDriver.Press(h, TenThousandMenu + "Continue");
        h.RunFor(1.5f);
        return true;
    }

    static void AssertPlayableMatch()
    {
        var ds = dice_script.me;
        Assert.False(ds.resuming, "the match was left half set up");
        Assert.True(settings.dyn_win_score > 0);
        // A score at the target would mean a match already won, so the range ends one below it.
        for (int i = 0; i < ds.AnzSpieler; i++) Assert.InRange(ds.score[i], 0, settings.dyn_win_score - 1);
        Assert.InRange(ds.cp, 0, ds.AnzSpieler - 1);
        Assert.True(settings.game_ongoing);
    }

    [Fact]
    public void Kept_matches_are_offered_and_continue_with_what_they_hold()
    {
        Match.Sample(s =>
        {
            using var h = GameHost.Create();
            Assert.True(ContinueMatch(h, FileOf(s)), "a good kept match was not offered");
            AssertNoFault();
            AssertPlayableMatch();
            Assert.Equal(s.Score, dice_script.me.score.Take(2));
            Assert.Equal(s.DynWinScore, settings.dyn_win_score);
            Assert.Equal(s.Rules.ThreeOnes, scorelist.me.points_111);
            // A continued match does replace the player's switch: StoreOwnSwitches put log at 0,
            // and it now holds the kept fourth switch.
            Assert.Equal(s.Switches[3], PlayerPrefs.GetInt("log"));
        }, iter: GoodRuns, threads: 1);
    }

    [Fact]
    public void Damaged_kept_matches_never_crash_never_continue_into_nonsense_and_are_kept_when_refused()
    {
        // A harmed file need not be refused, as a changed number may still be allowed. What counts
        // is that a continued one is playable and a refused one is kept.
        Gen.Select(Match, Harm).Sample((s, harm) =>
        {
            var file = harm(FileOf(s));
            using var h = GameHost.Create();
            if (ContinueMatch(h, file))
            {
                AssertNoFault();
                AssertPlayableMatch();
                // The continued match plays: the cup throws.
                h.RunFor(0.5f);
                AssertNoFault();
            }
            else
            {
                AssertNoFault();
                AssertRefusedAndKept(h, SavedGame.TenThousand, file);
            }
        }, iter: DamagedRuns, threads: 1);
    }

    static bool ContinueYatzy(HeadlessHost h, byte[] file)
    {
        File.WriteAllBytes(SavedGame.FilePath(SavedGame.Yatzy), file);
        StoreOwnSwitches();
        Rng.Rules = new ScriptedRandom(5);
        h.Load("yatzi");
        h.RunFor(0.2f);
        if (!h.Find(YatzyMenu + "ContinueKept").activeInHierarchy) return false;
        h.Tap(YatzyMenu + "ContinueKept");
        h.RunFor(1f);
        return true;
    }

    static void AssertPlayableYatzy()
    {
        var m = YatziMaster.me;
        Assert.True(m.game_running);
        Assert.InRange(m.round, 1, YatziMaster.rounds);
        Assert.InRange(m.cp, 0, m.AnzSpieler - 1);
        Assert.True(m.yatzilists[m.cp].filled_count < YatziCalc.category_count, "no box left for the player whose turn it is");
        foreach (var l in m.yatzilists.Take(m.AnzSpieler))
        {
            for (int pos = 1; pos <= YatziCalc.category_count; pos++)
            {
                // Types are numbered from 1 and kept positions from 0, so box 1 is checked as
                // position 0. Only blocked boxes hold a score that counts; open ones are passed
                // over.
                var b = l.getYatziBox_from_type(YatziCalc.GetType_from_int(pos));
                if (b.blocked) Assert.True(KeptYatzy.Scores(pos - 1, b.val), $"box {pos} holds {b.val}");
            }
        }
    }

    [Fact]
    public void Kept_yatzy_games_are_offered_and_continue_with_their_sheets()
    {
        Yatzy.Sample(s =>
        {
            using var h = GameHost.Create();
            Assert.True(ContinueYatzy(h, FileOf(s)), "a good kept Yatzy game was not offered");
            AssertNoFault();
            AssertPlayableYatzy();
            var m = YatziMaster.me;
            Assert.Equal(s.Round, m.round);
            Assert.Equal(s.Cp, m.cp);
            for (int pos = 1; pos <= YatziCalc.category_count; pos++)
            {
                // An open box is turned into KeptYatzy.Open, so filled and open boxes compare
                // alike. Only the first sheet is compared, as it is in use in each mode.
                var b = m.yatzilists[0].getYatziBox_from_type(YatziCalc.GetType_from_int(pos));
                Assert.Equal(s.Sheets[0][pos - 1], b.blocked ? b.val : KeptYatzy.Open);
            }
        }, iter: GoodRuns, threads: 1);
    }

    [Fact]
    public void Damaged_kept_yatzy_games_never_crash_never_continue_into_nonsense_and_are_kept_when_refused()
    {
        Gen.Select(Yatzy, Harm).Sample((s, harm) =>
        {
            var file = harm(FileOf(s));
            using var h = GameHost.Create();
            if (ContinueYatzy(h, file))
            {
                AssertNoFault();
                AssertPlayableYatzy();
            }
            else
            {
                AssertNoFault();
                AssertRefusedAndKept(h, SavedGame.Yatzy, file);
            }
        }, iter: DamagedRuns, threads: 1);
    }

    static bool ContinueTable(HeadlessHost h, byte[] file)
    {
        File.WriteAllBytes(SavedGame.FilePath(SavedGame.Roulette), file);
        StoreOwnSwitches();
        h.Load("Roulette");
        h.RunFor(0.2f);
        // False can come from two places: the button was not shown, or the file was refused on the
        // tap and the menu stayed. In both cases the caller expects the file set aside.
        if (!h.Find(RouletteMenu + "Continue").activeInHierarchy) return false;
        h.Tap(RouletteMenu + "Continue");
        h.RunFor(0.5f);
        // Continued when the menu has gone.
        return !h.Find("MenuCanvas/MainMenu").activeInHierarchy;
    }

    static void AssertPlayableTable()
    {
        var t = Roulette_main.me;
        var fields = t.dynamic_bets.Concat(t.static_bets).ToList();
        Assert.All(fields, f => Assert.True(f.amount >= 0));
        // Summed as long because Sum over int throws on overflow: chips of 2147483647 and 1 would
        // already be too many.
        Assert.Equal(fields.Sum(f => (long)f.amount), t.Ausgaben);
        Assert.InRange(t.myMoney, -KeptTable.MaxMoney, KeptTable.MaxMoney);
    }

    [Fact]
    public void Kept_tables_are_offered_and_continue_with_their_chips()
    {
        // Counted before the sampling starts, because the first call opens a roulette table of its
        // own and closes it again before a case creates its host.
        int outside = OutsideFields();
        Table(outside).Sample(s =>
        {
            using var h = GameHost.Create();
            Assert.True(ContinueTable(h, FileOf(s)), "a good kept table was not offered");
            AssertNoFault();
            AssertPlayableTable();
            Assert.Equal(s.Money, Roulette_main.me.myMoney);
            Assert.Equal(s.Inside.Sum() + s.Outside.Sum(), Roulette_main.me.Ausgaben);
        }, iter: GoodRuns, threads: 1);
    }

    [Fact]
    public void Damaged_kept_tables_never_crash_never_continue_into_nonsense_and_are_kept_when_refused()
    {
        int outside = OutsideFields();
        Gen.Select(Table(outside), Harm).Sample((s, harm) =>
        {
            var file = harm(FileOf(s));
            using var h = GameHost.Create();
            if (ContinueTable(h, file))
            {
                AssertNoFault();
                AssertPlayableTable();
            }
            else
            {
                AssertNoFault();
                AssertRefusedAndKept(h, SavedGame.Roulette, file);
            }
        }, iter: DamagedRuns, threads: 1);
    }
}
