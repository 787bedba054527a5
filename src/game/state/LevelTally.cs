namespace Beatbout.Game.State;

/// <summary>
/// What the fighter did in one level, counted as it happens: the one record the results screen and the level's
/// summary both read, so the two always agree. A fresh tally comes with every level's fighter.
/// </summary>
public sealed class LevelTally
{
    /// <summary>Strikes that reached an enemy (a boss takes several).</summary>
    public int Strikes { get; private set; }

    /// <summary>Enemies beaten: each enemy confirms at most one hit, a boss only its last.</summary>
    public int HitsConfirmed { get; private set; }

    /// <summary>Times the fighter was hurt.</summary>
    public int LivesLost { get; private set; }

    public int MaxCombo { get; private set; }

    /// <summary>The score this level earned (the shared score runs on from level to level).</summary>
    public int Score { get; private set; }

    /// <summary>Enemies that reached the ring or were struck, each counted once: the ones the player had to answer.</summary>
    public int EnemiesFaced { get; private set; }

    /// <summary>Confirmed hits over enemies faced, 0..1; 0 before any enemy came.</summary>
    public float Accuracy => EnemiesFaced == 0 ? 0f : (float)HitsConfirmed / EnemiesFaced;

    /// <summary><see cref="Accuracy"/> as a whole percentage, rounded down so 99.6 % never reads as 100 %.</summary>
    public int AccuracyPercent => (int)MathF.Floor(Accuracy * 100f + 1e-4f);

    public void Strike() => Strikes++;

    public void EnemyFaced() => EnemiesFaced++;

    public void HitConfirmed(int combo, int points)
    {
        HitsConfirmed++;
        Score += points;
        MaxCombo = Math.Max(MaxCombo, combo);
    }

    public void LifeLost() => LivesLost++;
}
