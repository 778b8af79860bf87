using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>One on/off switch of the settings area: keeps one int switch of <see cref="settings"/> in the preference store.</summary>
public class Dice_Toggle : Component
{
    public Toggle toggle;
    /// <summary>Preference key of the switch and the name of the settings field it drives.</summary>
    public string Toggle_Name;
    /// <summary>State used while nothing is stored under the key.</summary>
    public bool Basis_Is_On;
    public int start_value;

    public void init()
    {
        start_value = Basis_Is_On ? 1 : 0;
        toggle = GetComponent<Toggle>();
        init_variable_and_toggle();
    }

    public void init_variable_and_toggle()
    {
        ref int variable = ref get_variable();
        variable = PlayerPrefs.HasKey(Toggle_Name) ? PlayerPrefs.GetInt(Toggle_Name) : start_value;
        // Without notification: loading a switch must not store it as if the player had flipped it.
        toggle?.SetIsOnWithoutNotify(variable == 1);
        if (Toggle_Name == "minimum_value") set_min_value(toggle != null ? toggle.isOn : variable == 1);
    }

    public ref int get_variable() => ref variable_for(Toggle_Name);

    /// <summary>The settings field behind a switch's preference key.</summary>
    public static ref int variable_for(string name)
    {
        switch (name)
        {
            case "minimum_value": return ref settings.use_min_value;
            case "becher_anim": return ref settings.show_back_to_becher_animation;
            case "support": return ref settings.support;
            case "log": return ref settings.log;
            case "bar": return ref settings.bar;
            case "proof": return ref settings.need_to_proof;
            case "wait_when_fail": return ref settings.wait_when_fail;
            case "lastround": return ref settings.lastround;
            default:
                Log.Info("variable not found!");
                return ref settings.log;
        }
    }

    /// <summary>The player flipped the switch.</summary>
    public void toogle_clicked() => toggle_it(ref get_variable());

    public void toggle_it(ref int variable)
    {
        bool on = toggle != null && toggle.isOn;
        variable = on ? 1 : 0;
        PlayerPrefs.SetInt(Toggle_Name, variable);
        if (Toggle_Name == "minimum_value") set_min_value(on);
        PlayerPrefs.Save();
    }

    static void set_min_value(bool on)
    {
        Log.Debug("set min value");
        settings.minimum_value = on ? 350 : 0;
    }
}

/// <summary>Loads every switch of the settings area shortly after the scene starts.</summary>
public class Toggle_Holder : Component
{
    public Dice_Toggle[] toggles = System.Array.Empty<Dice_Toggle>();

    public override void Start() => StartCoroutine(load_later());

    System.Collections.IEnumerator load_later()
    {
        yield return new WaitForSeconds(0.5f);
        foreach (var t in toggles) t?.init();
    }
}
