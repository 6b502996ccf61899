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
    /// <summary>Stops the clock while the board slides, and lets it run again after.</summary>
    public void PauseTime(bool pause) => sliding = !pause;
    public void OnEarnGiftTime() { }
    public void OnMoveGiftTimer(Vector3 fromPos) { }
    public void OnStartConvertTimeToStar() => sliding = false;
}
