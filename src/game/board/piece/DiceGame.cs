namespace CobbleRoll.Game;

/// <summary>Plays the die for a roll: it tumbles and lands on the rolled face.</summary>
public sealed class DiceGame : Component
{
    public Node? diceGO;
    public Animator? diceAnimator;
    public Animator? diceMoveAnimator;

    public static DiceGame? I { get; private set; }

    protected override void Created() => I = this;

    public void PlayDice(int value)
    {
        diceGO?.SetActive(true);
        diceAnimator?.Play("point_" + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        diceMoveAnimator?.Play("DiceRoll5");
    }
}
