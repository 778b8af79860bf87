using DiceCollection.Engine;

namespace DiceCollection.Game.Net;

/// <summary>A match the host runs for two seats; the guest's program only shows it.</summary>
public interface INetMatch
{
    NetGame Game { get; }
    int SeatInTurn { get; }
    bool Over { get; }
    /// <summary>The match as it stands, encoded for the wire.</summary>
    byte[] StateBody();
    /// <summary>Applies a seat's intent when the rules allow it now; false when refused (nothing changed).</summary>
    bool Apply(int seat, IntentKind what, int arg);
}

/// <summary>
/// A ten-thousand match of two human seats run on the host by the match controller itself (its evaluation, setting
/// aside, throwing on and banking), on no screen: the controller, the points table, the switches and the dice are
/// the host's and are lent to the controller's class-wide slots only while an intent is applied.
/// Dice are fair for both seats: the difficulty's re-throws belong to a match against the computer.
/// </summary>
public sealed class TenThousandNetMatch : INetMatch
{
    readonly dice_script ds = new();
    readonly scorelist rules;
    readonly int minimum, proof, target;
    readonly bool markAll;
    readonly IRandomSource random;
    readonly ushort matchNo;
    NetEvent lastEvent = NetEvent.Start;
    byte eventSeat;
    int eventArg;
    ushort round = 1;
    bool over;
    byte winner = 255;

    public NetGame Game => NetGame.TenThousand;
    public int SeatInTurn => ds.cp;
    public bool Over => over;
    public int ScoreOf(int seat) => ds.score[seat];

    /// <param name="markAll">the mark-all help is offered (the host's "support" switch)</param>
    public TenThousandNetMatch(scorelist rules, int minimum, bool proof, int target, IRandomSource random, ushort matchNo = 0, int firstSeat = 0,
                               bool markAll = true)
    {
        this.markAll = markAll;
        this.rules = rules;
        this.minimum = minimum;
        this.proof = proof ? 1 : 0;
        this.target = Math.Max(50, target);
        this.random = random;
        this.matchNo = matchNo;
        for (int i = 0; i < 6; i++) ds.dice_data[i] = new dice { dice_value = i + 1 };
        ds.human[0] = ds.human[1] = true;
        ds.cp = firstSeat & 1;
        using (Lend()) { ds.c = new dice_calculations(ds.dice_data); ds.reset_round(); }
    }

    /// <summary>The host's points table, minimum, proof and mark-all switches and target as they stand now.</summary>
    public static TenThousandNetMatch FromHostRules(IRandomSource random, ushort matchNo = 0, int firstSeat = 0) =>
        new(scorelist.me ?? StandardRules(), settings.minimum_value, settings.need_to_proof == 1, settings.dyn_win_score, random, matchNo, firstSeat,
            settings.support == 1);

    /// <summary>The <c>tenthousand</c> rules with the minimum of 350 and the proof.</summary>
    public static scorelist StandardRules()
    {
        var r = new scorelist { points_111 = 1000, points_small_street = 0, points_big_street = 3000, points_two_triples = 0, points_three_doubles = 1000 };
        r.pointtable = r.table_for("Double", 1000);
        return r;
    }

    public bool Apply(int seat, IntentKind what, int arg)
    {
        if (over || seat != ds.cp) return false;
        using (Lend())
        {
            switch (what)
            {
                case IntentKind.Throw: return Throw();
                case IntentKind.Pick:
                {
                    if (!Picking || arg is < 0 or > 5) return false;
                    var d = ds.dice_data[arg];
                    if (d.state != dice.Status.selectable || !d.has_made_points) return false;
                    d.select10000();
                    if (d.state != dice.Status.blocked_now) return false; // the small street's limit held it back
                    return Happened(NetEvent.Picked, arg);
                }
                case IntentKind.TakeBack:
                {
                    if (!Picking || arg is < 0 or > 5) return false;
                    var d = ds.dice_data[arg];
                    if (d.state != dice.Status.blocked_now) return false;
                    d.select10000();
                    return Happened(NetEvent.TookBack, arg);
                }
                case IntentKind.MarkAll:
                {
                    if (!markAll || !Picking || !ds.dice_data.Any(d => d.has_made_points && d.state == dice.Status.selectable)) return false;
                    int before = ds.dice_data.Count(d => d.state == dice.Status.blocked_now);
                    ds.mark_all();
                    if (ds.dice_data.Count(d => d.state == dice.Status.blocked_now) == before) return false;
                    return Happened(NetEvent.MarkedAll, 0);
                }
                case IntentKind.Bank:
                {
                    if (!MayBank) return false;
                    int points = ds.c.punkte;
                    ds.score[ds.cp] += points;
                    if (ds.score[ds.cp] >= target)
                    {
                        over = true;
                        winner = (byte)ds.cp;
                        return Happened(NetEvent.Won, points);
                    }
                    Happened(NetEvent.Banked, points);
                    PassTurn();
                    return true;
                }
                default: return false;
            }
        }
    }

    bool Picking => ds.c.versuch > 0 && !ds.ThrowInProgress;
    bool MayThrow => !over && (ds.c.versuch == 0 || ds.c.geblockte_punkte > 0);
    bool MayBank => !over && ds.c.versuch > 0 && ds.c.bewiesen && ds.c.punkte_alt + ds.c.geblockte_punkte >= minimum && ds.c.punkte >= minimum;

    bool Throw()
    {
        if (!MayThrow) return false;
        if (ds.c.versuch > 0)
        {
            ds.collect();
            if (!ds.ThrowInProgress) return false;
        }
        ds.rolling_dice(dice_script.FairDice);
        int points = ds.land_throw();
        if (points > 0) return Happened(NetEvent.Thrown, points);
        Happened(NetEvent.Failed, 0);
        PassTurn();
        return true;
    }

    bool Happened(NetEvent e, int arg)
    {
        lastEvent = e;
        eventSeat = (byte)ds.cp;
        eventArg = arg;
        return true;
    }

    // The dice of the turn that ended stay on the table until the next player throws.
    void PassTurn()
    {
        if (ds.cp == 1) round++;
        ds.cp = 1 - ds.cp;
        var faces = ds.dice_data.Select(d => (d.dice_value, d.state)).ToArray();
        ds.reset_round();
        for (int i = 0; i < 6; i++) ds.dice_data[i].dice_value = faces[i].dice_value;
    }

    public TenThousandState State()
    {
        var c = ds.c;
        var s = new TenThousandState
        {
            Match = matchNo, Event = lastEvent, EventSeat = eventSeat, EventArg = eventArg,
            Cp = (byte)ds.cp, Round = round, Score0 = ds.score[0], Score1 = ds.score[1], Target = target, Minimum = minimum,
            TurnPoints = c.punkte_alt + c.geblockte_punkte, BankValue = c.versuch > 0 ? c.punkte : 0, Throws = (byte)Math.Min(255, c.versuch),
            MayBank = MayBank, MayThrow = MayThrow, Over = over, Winner = winner, MarkAllOffered = markAll,
        };
        for (int i = 0; i < 6; i++)
        {
            var d = ds.dice_data[i];
            s.Dice[i] = new NetDie((byte)Math.Clamp(d.dice_value, 0, 6), d.state == dice.Status.show_blocked ? dice.Status.selectable : d.state,
                                   c.versuch > 0 && d.has_made_points && d.state == dice.Status.selectable);
        }
        return s;
    }

    public byte[] StateBody() => State().Encode();

    /// <summary>Lends the match's controller, rules and random source to the class-wide slots the controller reads,
    /// with no screen, presenter or sound behind them, and gives everything back afterwards.</summary>
    Loan Lend() => new(this);

    readonly struct Loan : IDisposable
    {
        readonly (dice_script, scorelist, int, int, int, int, int, IRandomSource, _DiceManager, UI_elements, audi, LogLevel) saved;
        readonly _GameVersion version;
        readonly _GameVersion.GameType game;
        readonly IDiceController controller;

        public Loan(TenThousandNetMatch m)
        {
            saved = (dice_script.me, scorelist.me, settings.minimum_value, settings.need_to_proof, settings.dyn_win_score, settings.support,
                     settings.show_back_to_becher_animation, Rng.Rules, Global_Parent_Access.dice_manager, UI_elements.me, audi.me, Log.Level);
            version = _GameVersion.me;
            controller = Global_Parent_Access.Controller;
            Global_Parent_Access.Controller = m.ds;
            game = version?.game ?? _GameVersion.GameType._10000;
            dice_script.me = m.ds;
            scorelist.me = m.rules;
            settings.minimum_value = m.minimum;
            settings.need_to_proof = m.proof;
            settings.dyn_win_score = m.target;
            settings.support = 0;
            settings.show_back_to_becher_animation = 0;
            Rng.Rules = m.random;
            Global_Parent_Access.dice_manager = null;
            UI_elements.me = null;
            audi.me = null;
            if (Log.Level < LogLevel.Info) Log.Level = LogLevel.Info;
            if (version != null) version.game = _GameVersion.GameType._10000;
        }

        public void Dispose()
        {
            (dice_script.me, scorelist.me, settings.minimum_value, settings.need_to_proof, settings.dyn_win_score, settings.support,
             settings.show_back_to_becher_animation, Rng.Rules, Global_Parent_Access.dice_manager, UI_elements.me, audi.me, Log.Level) = saved;
            if (version != null) version.game = game;
            Global_Parent_Access.Controller = controller;
        }
    }
}
