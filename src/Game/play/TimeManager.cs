using System.Numerics;
using Engine;

/// <summary>The level clock (first members: it starts on the first tap and counts down nothing yet).</summary>
public sealed class TimeManager : Component
{
    /// <summary>The clock runs.</summary>
    public bool sliding;
    public float timeLeft;
    public int timeInt;

    public void OnStartGame() { sliding = false; }
    public void OnStartPlayingLevel() => sliding = true;
    public void OnEarnGiftTime() { }
    public void OnMoveGiftTimer(Vector3 fromPos) { }
    public void OnStartConvertTimeToStar() => sliding = false;
    /// <summary>The level has ended: the clock stops.</summary>
    public void OnGameOver() => sliding = false;
    /// <summary>A continue after time up: the clock restarts at the bonus time.</summary>
    public void OnBonusTimeUp()
    {
        timeLeft = Math.Max(timeLeft, KestoLibs.Config.TimeUpBonus);
        sliding = true;
    }
}
