/// <summary>Gift and bomb markers on the board (first members: no gifts are placed yet).</summary>
public sealed partial class ItemManager
{
    public int pauseGiftParticleIndex;
    public bool giftOpened;
    public float giftTimer;

    /// <summary>Fills the gift outcome of a match into its road slot: −1 when the pair carried no gift.</summary>
    public void CheckGift(int roadId) => arrEarnGift[roadId] = -1;

    public void HideItemGift() => giftOpened = false;
    /// <summary>Asked by the clock once a second; no gift is placed yet.</summary>
    public bool CanShowGift() => false;
    public void RandomAddItemGift() { }
    public bool CanShowBomb() => false;
    public void AddItemBomb() { }
    public void CheckPauseParticleGiftBomb(Coord coord) { }
    public void ResumeParticleGift() => pauseGiftParticleIndex = 0;
    private void OnGameOverGifts() { giftOpened = false; }
    private void RecentreBombMarker(Item item) { }
    private void RefreshGiftMarkerAfterSlide() { }

    /// <summary>The bomb was defused: play goes on (no bombs are placed yet).</summary>
    public void OnPlayAfterBomb() => GameData.isPlaying = true;

    /// <summary>The bomb goes off and the level is lost (no explosion to show yet).</summary>
    public void OnBombExplosion()
    {
        analyticsHelper?.LogFailed(GameData.level, FailedStatus.Bomb);
        gameManager?.OnGameOver(false);
    }
}
