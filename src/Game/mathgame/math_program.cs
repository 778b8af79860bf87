using System.Globalization;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>One task of the math game: three operands, a target, and once computed the rounded result and its distance.</summary>
public sealed class math_program
{
    public float d1, d2, d3;
    public float ziel;
    public float delta;
    public float ergebnis;

    public const int LowestTarget = 1, HighestTarget = 100;

    /// <summary>A random task: three dice 1..6 and a target 1..100.</summary>
    public math_program()
    {
        d1 = Rng.Rules.Range(1, 7);
        d2 = Rng.Rules.Range(1, 7);
        d3 = Rng.Rules.Range(1, 7);
        ziel = Rng.Rules.Range(LowestTarget, HighestTarget + 1);
        delta = 0;
    }

    public math_program(float d1, float d2, float d3, float ziel, float delta)
    {
        this.d1 = d1; this.d2 = d2; this.d3 = d3; this.ziel = ziel; this.delta = delta;
    }

    /// <summary>Evaluates d1 op1 d2 op2 d3 with dot before dash, rounds half to even and measures the distance to the target.</summary>
    public void calculate(mathe_symbol op1, mathe_symbol op2)
    {
        float raw = Evaluate(d1, op1.typ, d2, op2.typ, d3);
        ergebnis = RoundResult(raw);
        delta = MathF.Abs(ergebnis - ziel);
    }

    public float rechnung(float z1, mathe_symbol s, float z2) => Apply(z1, s.typ, z2);

    public static float Apply(float z1, mathe_symbol.type t, float z2) => t switch
    {
        mathe_symbol.type.plus => z1 + z2,
        mathe_symbol.type.minus => z1 - z2,
        mathe_symbol.type.mal => z1 * z2,
        // Every operand is a die value times 1, 10 or 100, so a divisor is never zero.
        _ => z1 / z2,
    };

    /// <summary>The unrounded value of a op1 b op2 c: a dot operation second binds first, otherwise left to right.</summary>
    public static float Evaluate(float a, mathe_symbol.type op1, float b, mathe_symbol.type op2, float c)
    {
        if (mathe_symbol.IsDot(op2) && !mathe_symbol.IsDot(op1))
        {
            Log.Debug("Op2 punkt");
            return Apply(a, op1, Apply(b, op2, c));
        }
        return Apply(Apply(a, op1, b), op2, c);
    }

    /// <summary>Nearest whole number, halves to the even neighbour; never a negative zero.</summary>
    public static float RoundResult(float v) => MathF.Round(v, MidpointRounding.ToEven) + 0f;

    /// <summary>A number as the panel writes it: a plain whole number ("12", "-35").</summary>
    /// <summary>A result as the expression writes it: a negative number with the minus sign "−" of the operators.</summary>
    public static string Signed(float v) => Plain(v).Replace('-', '−');

    public static string Plain(float v) => ((double)(v + 0f)).ToString("0", CultureInfo.InvariantCulture);
}
