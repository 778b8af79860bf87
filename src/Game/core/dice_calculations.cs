using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The evaluation of a turn: values a set of dice under the active rules, marks the scoring dice,
/// decides whether the throw is proven and keeps the turn's points and the pattern counters.
/// Evaluating reuses its lists and counts, so a throw can be valued thousands of times without garbage.
/// </summary>
public class dice_calculations
{
    public dice[] dice_data;
    public scorelist s;
    public int round;
    public bool bewiesen;
    public bool more_than_one_dice_selectable;
    public int more_than_once_dicevalue;
    public int more_than_one_counter;
    public int more_than_one_max;
    public bool wasblocked;
    public int versuch;
    public int punkte_alt;
    public int geblockte_punkte;
    public bool round_failed;
    /// <summary>Per die value 1 to 6 the indexes of the evaluated dice showing it (entry 0 stays empty).
    /// Made from the latest reading when asked for, so an evaluation that does not look at it never fills it.</summary>
    public List<int>[] liste_pro_dice_wert
    {
        get
        {
            if (listsStale)
            {
                for (int v = 0; v < 7; v++)
                {
                    var l = lists[v];
                    l.Clear();
                    for (int k = 0; k < count[v]; k++) l.Add(indexes[v * perValue + k]);
                }
                listsStale = false;
            }
            return lists;
        }
    }
    public int punkte;
    public int Stat_Three, Stat_Four, Stat_Five, Stat_Six, stat_small_street, Stat_big_street, Stat_pasch3;

    // Number of evaluated dice per value, filled by listen_einlesen, and their indexes:
    // indexes[v * perValue + k] is the k-th evaluated die showing v.
    readonly int[] count = new int[7];
    int[] indexes = new int[7 * 6];
    int perValue = 6;
    readonly List<int>[] lists = new List<int>[7];
    bool listsStale = true;

    public dice_calculations(dice[] d)
    {
        round = 1;
        for (int i = 0; i < 7; i++) lists[i] = new List<int>(6);
        dice_data = d;
        s = scorelist.me;
    }

    public void reset_round()
    {
        punkte_alt = 0; versuch = 0; punkte = 0; geblockte_punkte = 0;
        round_failed = false;
        Stat_Three = Stat_Four = Stat_Five = Stat_Six = stat_small_street = Stat_big_street = Stat_pasch3 = 0;
        Log.Debug("restte runde");
    }

    public void reset_wurf_calculations()
    {
        round_failed = false;
        more_than_one_dice_selectable = false;
        more_than_one_counter = 0;
        more_than_one_max = 0;
        bewiesen = false;
        Global_Parent_Access.dice_manager?.reset_wurf_DiceManager();
        wasblocked = false;
        punkte_alt += geblockte_punkte;
        geblockte_punkte = 0;
    }

    public void setBewiesen()
    {
        bewiesen = true;
        var proven = UI_elements.me?.proven;
        if (proven != null) proven.isOn = true;
    }

    /// <summary>Reads the dice to evaluate: blocked_now the dice set aside in this throw,
    /// blocked_final every die not kept for good; any other status none.</summary>
    public void listen_einlesen(bool checkforblock, dice.Status s)
    {
        var counts = count;
        Array.Clear(counts);
        listsStale = true;
        var data = dice_data;
        if (data == null) return;
        if (data.Length > perValue) { perValue = data.Length; indexes = new int[7 * perValue]; }
        bool onlyNow = s == dice.Status.blocked_now;
        if (!onlyNow && s != dice.Status.blocked_final) return;
        for (int i = 0; i < data.Length; i++)
        {
            var d = data[i];
            if (d == null) continue;
            // blocked_now: the dice set aside now; blocked_final: every die not kept for good
            if (onlyNow ? d.state != dice.Status.blocked_now : d.state == dice.Status.blocked_final) continue;
            int v = d.dice_value;
            if ((uint)(v - 1) > 5u) continue;
            indexes[v * perValue + counts[v]] = i;
            counts[v]++;
        }
    }

    public int getPoints(bool checkforblock, dice.Status status, bool mark_dice)
    {
        s ??= scorelist.me;
        listen_einlesen(checkforblock, status);
        int result;

        if (checkStreet(mark_dice)) result = s.points_big_street;
        else
        {
            int small = checksmallStreet(mark_dice, versuch == 0);
            if (small > 0) result = small;
            else result = combinations_and_groups(mark_dice);
        }

        // Proof by completeness: every die in play scores.
        if (!more_than_one_dice_selectable && all_in_play_scored()) setBewiesen();
        if (settings.need_to_proof == 0) setBewiesen();
        return result;
    }

    int combinations_and_groups(bool mark_dice)
    {
        bool three_pairs = check3times2();
        if (three_pairs)
        {
            Log.Debug("3 Paare");
            Stat_pasch3++;
            setBewiesen();
            mark_evaluated_dice();
            log_for_profile("3pair", mark_dice);
        }
        bool two_triples = check2times3();
        if (two_triples)
        {
            Log.Debug("2 Triples");
            setBewiesen();
            mark_evaluated_dice();
            log_for_profile("2triples", mark_dice);
        }

        int sum = 0;
        bool triple_seen = false;
        for (int v = 1; v <= 6; v++)
        {
            sum += getGroupPoints(v, mark_dice);
            if (count[v] == 3) triple_seen = true;
        }
        if (triple_seen) log_for_profile("Triple", mark_dice);

        // A combination is worth at least its plain group sum.
        if (three_pairs && sum < s.points_three_doubles)
        {
            if (mark_dice)
            {
                foreach (var d in dice_data) d?.mark();
                more_than_one_dice_selectable = false;
            }
            sum = s.points_three_doubles;
        }
        if (two_triples && sum < s.points_two_triples) sum = s.points_two_triples;
        return sum;
    }

    public bool checkStreet(bool mark_dice)
    {
        for (int v = 1; v <= 6; v++) if (count[v] != 1) return false;
        setBewiesen();
        Log.Debug("große Straße");
        Stat_big_street++;
        log_for_profile("Street", mark_dice);
        if (mark_dice) mark_evaluated_dice();
        return true;
    }

    /// <summary>Counts a small street (five different values without the 1 or without the 6) and sets the
    /// selection limit for its doubled value; returns its score when small streets score, else 0.</summary>
    public int checksmallStreet(bool mark_dice, bool first_round)
    {
        int missing = 0, absent = 0, extra = 0;
        for (int v = 1; v <= 6; v++)
        {
            if (count[v] == 0) { absent++; missing = v; }
            else if (count[v] >= 2) extra = v;
        }
        if (absent != 1 || (missing != 1 && missing != 6)) return 0;

        stat_small_street++;
        // Only a real doubled value is limited: the set-aside dice 2-3-4-5-6 form the pattern without one and
        // must not lift the limit on the 6 still in play.
        if (extra != 0 && extra != 1 && extra != 5)
        {
            more_than_once_dicevalue = extra;
            more_than_one_dice_selectable = true;
            more_than_one_max = 1;
        }
        if (s.points_small_street <= 0) return 0;

        Log.Debug("kleine Straße");
        if (mark_dice)
        {
            setBewiesen();
            mark_evaluated_dice();
        }
        return s.points_small_street + (extra == 1 ? 100 : extra == 5 ? 50 : 0);
    }

    /// <summary>Three pairs, or four of a kind with a pair.</summary>
    public bool check3times2()
    {
        int pairs = 0;
        for (int v = 1; v <= 6; v++)
        {
            if (count[v] == 2) pairs++;
            else if (count[v] == 4) pairs += 2;
        }
        return pairs == 3;
    }

    public bool check2times3()
    {
        int triples = 0;
        for (int v = 1; v <= 6; v++) if (count[v] == 3) triples++;
        return triples == 2;
    }

    /// <summary>The value of the group of dice showing <paramref name="dice_wert"/>, with its proof and marking.</summary>
    public int getGroupPoints(int dice_wert, bool mark_dice)
    {
        int n = count[dice_wert];
        if (n == 0) return 0;
        int value = s.pointtable[n, dice_wert];
        switch (n)
        {
            case 1:
            case 2:
                if (dice_wert == 1 || dice_wert == 5) setBewiesen();
                break;
            case 3:
                Log.Debug("3er");
                Stat_Three++;
                break;
            case 4:
                Log.Debug("4er");
                Stat_Four++;
                setBewiesen();
                break;
            case 5:
                Log.Debug("5er");
                Stat_Five++;
                setBewiesen();
                break;
            default:
                Log.Debug("6er");
                Stat_Six++;
                setBewiesen();
                log_for_profile("6pair", mark_dice);
                break;
        }
        if (mark_dice && value > 0) mark_all_dice_with_same_value(dice_wert);
        return value;
    }

    public void mark_all_dice_with_same_value(int value)
    {
        foreach (var d in dice_data)
            if (d != null && d.dice_value == value) { d.zur_seite_legbar = true; d.has_made_points = true; }
    }

    public void unmark_all_dice_with_same_value(int value)
    {
        foreach (var d in dice_data)
            if (d != null && d.dice_value == value && d.state != dice.Status.blocked_final)
            { d.zur_seite_legbar = false; d.has_made_points = false; }
    }

    /// <summary>Counts a pattern in the player's lifetime statistics: only for a human's landed throw outside the statistics run.</summary>
    public void log_for_profile(string s, bool mark_dice)
    {
        if (!mark_dice || settings.statistics_mode) return;
        var ds = dice_script.me;
        if (ds == null || ds.cp < 0 || ds.cp >= ds.human.Length || !ds.human[ds.cp]) return;
        ProfilePrefs.Pref_increase(s);
    }

    // The street, small street and both combination patterns score with every evaluated die.
    void mark_evaluated_dice()
    {
        for (int v = 1; v <= 6; v++)
            for (int k = 0; k < count[v]; k++) dice_data[indexes[v * perValue + k]].has_made_points = true;
    }

    bool all_in_play_scored()
    {
        foreach (var d in dice_data)
            if (d != null && d.state != dice.Status.blocked_final && !d.has_made_points) return false;
        return true;
    }
}
