using System.Collections;
using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The editor for a target of the player's own choosing; the dice stay, only the target changes.
/// The layout binds the input's end of edit (enter, or a tap elsewhere) and the OK button to <see cref="close"/>.
/// </summary>
public sealed class mathe_select : Component
{
    public GameObject edit_panel, dice_panel, inputfeld;
    public InputField input;
    public int ziel;
    /// <summary>The small die pictures of the dice panel, showing the dice the target is for.</summary>
    public GameObject[] dice = System.Array.Empty<GameObject>();
    public int[] d = new int[3];
    public int selected_dice;
    /// <summary>A short note shown when the typed text was no whole number.</summary>
    public Text hint;
    public const float HintSeconds = 2.5f;
    Routine hintRoutine;

    public override void Start()
    {
        HidePanels();
        hint?.gameObject.SetActive(false);
    }

    public bool IsOpen => edit_panel != null && edit_panel.ActiveSelf;

    /// <summary>Bound to the own-target button.</summary>
    public void open_edit()
    {
        var game = mathe_game.me;
        if (game == null || !game.accepts_moves) return;
        if (input != null) input.SetTextWithoutNotify(math_program.Plain(game.cp.ziel));
        for (int i = 0; i < dice.Length && i < game.DiceValues.Length; i++)
        {
            var img = dice[i]?.GetComponent<Image>();
            if (img != null) img.sprite = mathe_zahl.Face(game.DiceValues[i]);
        }
        inputfeld?.SetActive(true);
        dice_panel?.SetActive(true);
        edit_panel?.SetActive(true);
        hint?.gameObject.SetActive(false);
        input?.ActivateInputField();
    }

    public void open_dice_menu(int i)
    {
        selected_dice = i;
        dice_panel?.SetActive(true);
    }

    /// <summary>Closes the editor; a whole number becomes the current task's target, anything else keeps it.</summary>
    public void close()
    {
        if (!IsOpen) return;
        HidePanels();
        input?.DeactivateInputField();
        var typed = input?.text ?? "";
        if (int.TryParse(typed.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            ziel = v;
            mathe_game.me?.change_program(new math_program(d[0], d[1], d[2], ziel, 0));
        }
        else
        {
            Log.Info($"own target \"{typed}\" is no whole number; target kept");
            ShowHint(MathGameTexts.Get("mg_not_whole"));
        }
    }

    void HidePanels()
    {
        inputfeld?.SetActive(false);
        dice_panel?.SetActive(false);
        edit_panel?.SetActive(false);
    }

    void ShowHint(string text)
    {
        if (hint == null) return;
        hint.text = text;
        hint.gameObject.SetActive(true);
        hintRoutine?.Stop();
        if (gameObject.activeInHierarchy) hintRoutine = StartCoroutine(HideHintLater());
    }

    IEnumerator HideHintLater()
    {
        yield return new WaitForSeconds(HintSeconds);
        hint.gameObject.SetActive(false);
    }
}
