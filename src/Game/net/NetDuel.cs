using System.Diagnostics;
using DiceCollection.Engine;

namespace DiceCollection.Game.Net;

/// <summary>
/// Matches of 10000 between two programs over the network, both seats played by the computer's fixed rule through
/// the sessions' intents: the host runs the matches, the guest only sends intents and counts what the host sends.
/// After every match the guest sends the digest of every state it saw and whether its own count of the banks agrees
/// with the host's scores; the host compares the digest with its own.
/// </summary>
public static class NetDuel
{
    public sealed record Result(int Completed, int Matches, int Mismatches, long HostBytes, long GuestBytes, int Refused)
    {
        public double KbPerMatch => Matches == 0 ? 0 : (HostBytes + GuestBytes) / 1024.0 / Matches;
    }

    /// <summary>The computer's fixed rule on what a seat sees: throw, mark every scoring die, bank from 350 proven
    /// points, and throw all six again when all six are set aside. Null when the seat has nothing to do.</summary>
    public static IntentKind? Choose(TenThousandState s, int seat)
    {
        if (s == null || s.Over || s.Cp != seat) return null;
        if (s.Throws == 0) return s.MayThrow ? IntentKind.Throw : null;
        if (s.Dice.Any(d => d.Scoring && d.Status == dice.Status.selectable)) return IntentKind.MarkAll;
        bool allSix = s.Dice.All(d => d.Status != dice.Status.selectable);
        if (s.MayBank && !(allSix && s.BankValue < 10000)) return IntentKind.Bank;
        return s.MayThrow ? IntentKind.Throw : null;
    }

    static double Now(Stopwatch sw) => sw.Elapsed.TotalSeconds;

    /// <summary>Hosts <paramref name="matches"/> matches on <paramref name="link"/>'s session; the guest is started by the caller.</summary>
    public static Result Host(NetHostSession host, INetLink link, int matches, int seed, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        int completed = 0, mismatches = 0;
        long guestBytes = 0;
        var rules = TenThousandNetMatch.StandardRules();
        while (host.GuestPeer == null && sw.Elapsed < timeout) { link.Poll(); Thread.Sleep(1); }
        for (int m = 0; m < matches && host.GuestPeer != null; m++)
        {
            var match = new TenThousandNetMatch(rules, 350, true, ExpertDuel.Target, new SeededRandom(seed + m), (ushort)m, m % 2);
            host.StartMatch(match);
            bool done = false;
            while (sw.Elapsed < timeout)
            {
                link.Poll();
                host.Update();
                if (host.State == NetHostSession.Phase.Ended) break;
                if (match.Over)
                {
                    if (host.LastFinal is Final f && f.Match == m)
                    {
                        done = true;
                        guestBytes = f.BytesSent;
                        if (!f.Agrees || f.Digest != host.Digest) mismatches++;
                        break;
                    }
                    Thread.Sleep(1);
                    continue;
                }
                if (host.State == NetHostSession.Phase.Playing && match.SeatInTurn == host.HostSeat && Choose(match.State(), host.HostSeat) is IntentKind k)
                {
                    if (!host.LocalIntent(k, 0)) throw new InvalidOperationException("the host refused its own computer's move");
                }
                else Thread.Sleep(1);
            }
            if (!done) break;
            completed++;
        }
        // Let the last messages leave before the link closes.
        var end = sw.Elapsed + TimeSpan.FromMilliseconds(200);
        while (sw.Elapsed < end) { link.Poll(); Thread.Sleep(5); }
        return new Result(completed, matches, mismatches, link.BytesSent, guestBytes, host.Refused);
    }

    /// <summary>Plays the guest's side of <paramref name="matches"/> matches; returns the round trips of its intents
    /// (intent sent to the host's new state received), in milliseconds.</summary>
    public static List<double> Guest(NetGuestSession guest, int matches, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        var trips = new List<double>();
        int finals = 0, lastMatch = -1, refusedInRow = 0;
        uint actedOn = 0;
        double sentAt = 0;
        guest.Start();
        while (finals < matches && sw.Elapsed < timeout)
        {
            guest.Poll();
            guest.Update();
            if (guest.State is NetGuestSession.Phase.Refused or NetGuestSession.Phase.Ended) break;
            var v = guest.View;
            if (guest.Awaiting != 0 || v == null || guest.State != NetGuestSession.Phase.Playing) { Thread.Sleep(v == null ? 1 : 0); continue; }
            if (sentAt > 0)
            {
                trips.Add((Now(sw) - sentAt) * 1000);
                sentAt = 0;
                if (guest.StateSeq == actedOn) { if (++refusedInRow > 10) break; } else refusedInRow = 0;
            }
            if (v.Over)
            {
                if (v.Match != lastMatch)
                {
                    lastMatch = v.Match;
                    guest.SendFinal(guest.Tally(0) == v.Score0 && guest.Tally(1) == v.Score1);
                    finals++;
                }
                Thread.Sleep(1);
                continue;
            }
            if (guest.StateSeq != actedOn && Choose(v, guest.Seat) is IntentKind k)
            {
                actedOn = guest.StateSeq;
                sentAt = Now(sw);
                guest.SendIntent(k, 0);
            }
            else Thread.Sleep(1);
        }
        var end = sw.Elapsed + TimeSpan.FromMilliseconds(300);
        while (sw.Elapsed < end) { guest.Poll(); Thread.Sleep(5); }
        guest.Leave();
        return trips;
    }

    public static double Median(List<double> xs)
    {
        if (xs.Count == 0) return 0;
        var s = xs.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
