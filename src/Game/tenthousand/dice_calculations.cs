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
            fresh_counts();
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
        // Reading first keeps the frequent case (already on) a plain load.
        if (proven != null && !proven.isOn) proven.isOn = true;
    }

    /// <summary>Reads the dice to evaluate: blocked_now the dice set aside in this throw,
    /// blocked_final every die not kept for good; any other status none.</summary>
    public void listen_einlesen(bool checkforblock, dice.Status s)
    {
        var counts = count;
        Array.Clear(counts);
        countsStale = false;
        readStatus = s;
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

    /// <summary>The evaluation of the dice chosen by <paramref name="status"/>, answered from the table of the rules in
    /// force: points, proof, marking, selection limit, pattern counters and profile counts as <see cref="getPoints_by_rules"/>.</summary>
    public int getPoints(bool checkforblock, dice.Status status, bool mark_dice)
    {
        s ??= scorelist.me;
        // Only the code of the counts is needed here; counts, indexes and lists are read again when asked for.
        var data = dice_data;
        bool onlyNow = status == dice.Status.blocked_now;
        int k = 0;
        // A die without a face (0) or with none of the six adds nothing, as it is not counted.
        var code = ThrowTable.Codes;
        // The two readings in loops of their own: every die not kept for good, or the dice set aside now.
        if (data == null) { }
        else if (status == dice.Status.blocked_final)
            for (int i = 0; i < data.Length; i++)
            {
                var d = data[i];
                if (d == null || d.state == dice.Status.blocked_final) continue;
                int v = d.dice_value;
                if ((uint)v < (uint)code.Length) k += code[v];
            }
        else if (onlyNow)
            for (int i = 0; i < data.Length; i++)
            {
                var d = data[i];
                if (d == null || d.state != dice.Status.blocked_now) continue;
                int v = d.dice_value;
                if ((uint)v < (uint)code.Length) k += code[v];
            }
        readStatus = status;
        countsStale = true;
        // More than six dice have no row in the table (the game never has them).
        if (data != null && data.Length > 6)
        {
            listen_einlesen(checkforblock, status);
            return finish(evaluate_patterns(mark_dice));
        }
        var table = ThrowTable.For(s);
        ref readonly var outcome = ref table.Outcome(k, mark_dice);
        var effects = outcome.Effects;
        // Counted without a branch: most throws count something, many do not.
        int t = outcome.Tallies;
        Stat_Three += t & 3; Stat_Four += t >> 2 & 3; Stat_Five += t >> 4 & 3; Stat_Six += t >> 6 & 3;
        stat_small_street += t >> 8 & 3; Stat_big_street += t >> 10 & 3; Stat_pasch3 += t >> 12 & 3;
        if ((effects & ThrowTable.LimitsOrMarks) != 0) apply(in outcome);
        if ((mark_dice || Log.Level <= LogLevel.Debug) && (effects & ThrowTable.HasRare) != 0) apply_rare(table.RareOf(k, mark_dice), mark_dice);
        // The patterns' proof, the switched-off proof and the proof by completeness all come to the same,
        // so the dice are looked at only when neither of the others holds.
        if ((effects & ThrowTable.Proves) != 0 || settings.need_to_proof == 0 || (!more_than_one_dice_selectable && all_in_play_scored()))
            setBewiesen();
        return outcome.Points;
    }

    /// <summary>The evaluation worked out from the rules step by step; the table is built from it.</summary>
    public int getPoints_by_rules(bool checkforblock, dice.Status status, bool mark_dice)
    {
        s ??= scorelist.me;
        listen_einlesen(checkforblock, status);
        return finish(evaluate_patterns(mark_dice));
    }

    int finish(int result)
    {
        // Proof by completeness: every die in play scores.
        if (!more_than_one_dice_selectable && all_in_play_scored()) setBewiesen();
        if (settings.need_to_proof == 0) setBewiesen();
        return result;
    }

    int evaluate_patterns(bool mark_dice)
    {
        if (checkStreet(mark_dice)) return s.points_big_street;
        int small = checksmallStreet(mark_dice, versuch == 0);
        if (small > 0) return small;
        return combinations_and_groups(mark_dice);
    }

    // ---------------------------------------------------------------- the table's side

    // After a table answer the counts and indexes are read again from the dice when something needs them.
    bool countsStale;
    dice.Status readStatus = dice.Status.show_blocked;
    void fresh_counts() { if (countsStale) listen_einlesen(false, readStatus); }

    /// <summary>While the table is built, the steps of the evaluation are written down here instead of done.</summary>
    ThrowTable.Recording recording;

    /// <summary>Writes down what the evaluation does for a count vector (no dice needed).</summary>
    internal ThrowTable.Recording record(ReadOnlySpan<int> counts, bool mark_dice)
    {
        Array.Clear(count);
        for (int v = 1; v <= 6; v++) count[v] = counts[v];
        countsStale = false;
        recording = new ThrowTable.Recording();
        try { recording.Points = evaluate_patterns(mark_dice); }
        finally { listsStale = true; }
        var r = recording;
        recording = null;
        return r;
    }

    void apply(in ThrowTable.Entry e)
    {
        var f = e.Effects;
        if ((f & ThrowTable.SetsLimit) != 0) set_limit(e.LimitValue);
        if ((f & ThrowTable.ClearsLimit) != 0) more_than_one_dice_selectable = false;
        if ((f & ThrowTable.MarksValues) != 0)
            for (int v = 1; v <= 6; v++) if ((e.MarkValues & (1 << v)) != 0) mark_all_dice_with_same_value(v);
        if ((f & ThrowTable.MarksEvaluated) != 0) mark_read_dice();
        if ((f & ThrowTable.MarksEveryDie) != 0) foreach (var d in dice_data) d?.mark();
    }

    void apply_rare(ThrowTable.Recording r, bool mark_dice)
    {
        if (Log.Level <= LogLevel.Debug) foreach (var line in r.Notes) Log.Debug(line);
        if (mark_dice) foreach (var k in r.ProfileKeys) log_for_profile(k, mark_dice);
    }

    // The steps of the evaluation: done, or written down while the table is built.
    void prove() { if (recording != null) recording.Effects |= ThrowTable.Proves; else setBewiesen(); }
    void note(string line) { if (recording != null) recording.Notes.Add(line); else Log.Debug(line); }
    void profile(string counter, bool mark_dice)
    {
        if (recording != null) { if (mark_dice) recording.ProfileKeys.Add(counter); }
        else log_for_profile(counter, mark_dice);
    }
    void tally(int pattern)
    {
        if (recording != null) { recording.Effects |= ThrowTable.Counts; recording.Tallies += 1UL << (8 * pattern); return; }
        switch (pattern)
        {
            case 0: Stat_Three++; break;
            case 1: Stat_Four++; break;
            case 2: Stat_Five++; break;
            case 3: Stat_Six++; break;
            case 4: stat_small_street++; break;
            case 5: Stat_big_street++; break;
            default: Stat_pasch3++; break;
        }
    }
    void limit(int value)
    {
        if (recording != null) { recording.Effects |= ThrowTable.SetsLimit; recording.LimitValue = (byte)value; }
        set_limit(value);
    }
    void set_limit(int value)
    {
        more_than_once_dicevalue = value;
        more_than_one_dice_selectable = true;
        more_than_one_max = 1;
    }
    void mark_value(int value)
    {
        if (recording != null) { recording.Effects |= ThrowTable.MarksValues; recording.MarkValues |= (byte)(1 << value); }
        else mark_all_dice_with_same_value(value);
    }
    void mark_evaluated()
    {
        if (recording != null) recording.Effects |= ThrowTable.MarksEvaluated;
        else mark_evaluated_dice();
    }
    void mark_every_die()
    {
        if (recording != null) { recording.Effects |= ThrowTable.MarksEveryDie | ThrowTable.ClearsLimit; return; }
        foreach (var d in dice_data) d?.mark();
        more_than_one_dice_selectable = false;
    }

    int combinations_and_groups(bool mark_dice)
    {
        bool three_pairs = check3times2();
        if (three_pairs)
        {
            note("3 Paare");
            tally(6);
            prove();
            mark_evaluated();
            profile("3pair", mark_dice);
        }
        bool two_triples = check2times3();
        if (two_triples)
        {
            note("2 Triples");
            prove();
            mark_evaluated();
            profile("2triples", mark_dice);
        }

        int sum = 0;
        bool triple_seen = false;
        for (int v = 1; v <= 6; v++)
        {
            sum += getGroupPoints(v, mark_dice);
            if (count[v] == 3) triple_seen = true;
        }
        if (triple_seen) profile("Triple", mark_dice);

        // A combination is worth at least its plain group sum.
        if (three_pairs && sum < s.points_three_doubles)
        {
            if (mark_dice) mark_every_die();
            sum = s.points_three_doubles;
        }
        if (two_triples && sum < s.points_two_triples) sum = s.points_two_triples;
        return sum;
    }

    public bool checkStreet(bool mark_dice)
    {
        fresh_counts();
        for (int v = 1; v <= 6; v++) if (count[v] != 1) return false;
        prove();
        note("große Straße");
        tally(5);
        profile("Street", mark_dice);
        if (mark_dice) mark_evaluated();
        return true;
    }

    /// <summary>Counts a small street (five different values without the 1 or without the 6) and sets the
    /// selection limit for its doubled value; returns its score when small streets score, else 0.</summary>
    public int checksmallStreet(bool mark_dice, bool first_round)
    {
        fresh_counts();
        int missing = 0, absent = 0, extra = 0;
        for (int v = 1; v <= 6; v++)
        {
            if (count[v] == 0) { absent++; missing = v; }
            else if (count[v] >= 2) extra = v;
        }
        if (absent != 1 || (missing != 1 && missing != 6)) return 0;

        tally(4);
        // Only a real doubled value is limited: the set-aside dice 2-3-4-5-6 form the pattern without one and
        // must not lift the limit on the 6 still in play.
        if (extra != 0 && extra != 1 && extra != 5) limit(extra);
        if (s.points_small_street <= 0) return 0;

        note("kleine Straße");
        if (mark_dice)
        {
            prove();
            mark_evaluated();
        }
        return s.points_small_street + (extra == 1 ? 100 : extra == 5 ? 50 : 0);
    }

    /// <summary>Three pairs, or four of a kind with a pair.</summary>
    public bool check3times2()
    {
        fresh_counts();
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
        fresh_counts();
        int triples = 0;
        for (int v = 1; v <= 6; v++) if (count[v] == 3) triples++;
        return triples == 2;
    }

    /// <summary>The value of the group of dice showing <paramref name="dice_wert"/>, with its proof and marking.</summary>
    public int getGroupPoints(int dice_wert, bool mark_dice)
    {
        fresh_counts();
        int n = count[dice_wert];
        if (n == 0) return 0;
        int value = s.pointtable[n, dice_wert];
        switch (n)
        {
            case 1:
            case 2:
                if (dice_wert == 1 || dice_wert == 5) prove();
                break;
            case 3:
                note("3er");
                tally(0);
                break;
            case 4:
                note("4er");
                tally(1);
                prove();
                break;
            case 5:
                note("5er");
                tally(2);
                prove();
                break;
            default:
                note("6er");
                tally(3);
                prove();
                profile("6pair", mark_dice);
                break;
        }
        if (mark_dice && value > 0) mark_value(dice_wert);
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
        fresh_counts();
        for (int v = 1; v <= 6; v++)
            for (int k = 0; k < count[v]; k++) dice_data[indexes[v * perValue + k]].has_made_points = true;
    }

    /// <summary>As <see cref="mark_evaluated_dice"/> straight from the dice: every die the latest reading evaluated
    /// (chosen by its status, showing one of the six faces) has made points. No counts need to be read for it.</summary>
    void mark_read_dice()
    {
        var data = dice_data;
        bool onlyNow = readStatus == dice.Status.blocked_now;
        if (data == null || (!onlyNow && readStatus != dice.Status.blocked_final)) return;
        foreach (var d in data)
        {
            if (d == null || (onlyNow ? d.state != dice.Status.blocked_now : d.state == dice.Status.blocked_final)) continue;
            if ((uint)(d.dice_value - 1) <= 5u) d.has_made_points = true;
        }
    }

    bool all_in_play_scored()
    {
        foreach (var d in dice_data)
            if (d != null && d.state != dice.Status.blocked_final && !d.has_made_points) return false;
        return true;
    }
}
