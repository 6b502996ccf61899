using System.Collections;
using Engine;

namespace Zumari3D.Shell.Lobby;
/// <summary>The lobby's controls: play, the settings, the help pages, the packs, the shop, the lives and the back key.</summary>
public sealed partial class AppManager
{
    public const string TriggerZoom = "Zoom", TriggerIdle = "Idle", TriggerEarn = "Earn";

    /// <summary>Play, from the lobby, the help or the level list. Starting a level from here never takes a life.</summary>
    public void OnPlayClick()
    {
        playClicked = true;
        if (!Const.useLife || gameTime.CanPlay)
        {
            sceneLoader.LoadScene(Const.SceneGame);
            return;
        }
        PlayBubble(false);
        lifePopupManager.ShowCountdown(true);
    }

    /// <summary>The play button's idle animation and its bubbles, on while nothing covers the button.</summary>
    public void PlayBubble(bool isPlay)
    {
        animButPlay.SetTrigger(isPlay ? TriggerZoom : TriggerIdle);
        if (!bubblePlay || bubbleParticle == null) return;
        bubbleParticle.SetActive(isPlay);
    }

    /// <summary>Rewards flew to the play button: it bursts, then goes back to its idle animation.</summary>
    public void OnPlayParticleSystem()
    {
        animButPlay.SetTrigger(TriggerEarn);
        StartSequence(PlayParticles());
    }

    private IEnumerator PlayParticles()
    {
        particleButPlay?.SetActive(true);
        yield return Wait.Seconds(0.2f);
        if (particleButPlay != null) LobbyScreen.Burst(particleButPlay);
        yield return Wait.Seconds(0.2f);
        PlayBubble(true);
    }

    public void ShowSetting(bool show)
    {
        PlayBubble(!show);
        if (show)
        {
            settingSound.Init(soundManager.SoundOn);
            settingMusic.Init(soundManager.MusicOn);
            settingHaptic.Init(GameData.HapticOn);
            (popupSetting as SettingsPopup)?.ShowValues();
        }
        popupSetting.Show(show);
    }

    public void SoundOnOff()
    {
        soundManager.SoundOnOff();
        settingSound.Init(soundManager.SoundOn);
        soundManager.PlayButtonClick();
    }

    public void MusicOnOff()
    {
        soundManager.MusicOnOff();
        settingMusic.Init(soundManager.MusicOn);
        soundManager.PlayButtonClick();
    }

    public void HapticOnOff()
    {
        HapticSetting.HapticOnOff();
        settingHaptic.Init(GameData.HapticOn);
        soundManager.PlayButtonClick();
    }

    /// <summary>The item packs (the pack shop).</summary>
    public void OnThemeClick()
    {
        PlayBubble(false);
        popupPacks.Show();
        GameData.showedThemeNewLabel = true;
        themeNewLabel.SetActive(false);
    }

    /// <summary>The coin shop.</summary>
    public void OnShopClick()
    {
        PlayBubble(false);
        popupShop.Show();
    }

    public void OnHelpClick()
    {
        PlayBubble(false);
        ShowHelpPage(true);
        popupHelp.Show();
    }

    public void OnHelpNext() => ShowHelpPage(false);

    public void OnHelpBack() => ShowHelpPage(true);

    // Each page has its own back button; the first launch has hidden them (and the close) for good.
    private void ShowHelpPage(bool howToPlay)
    {
        helpPlayObject.SetActive(howToPlay);
        helpPowerupObject.SetActive(!howToPlay);
        bool backs = butHelpClose.ActiveSelf;
        butHelpPlayBack.SetActive(backs && howToPlay);
        butHelpPowerBack.SetActive(backs && !howToPlay);
        butHelpNext.SetActive(howToPlay);
    }

    public void OnHelpClose()
    {
        popupHelp.Hide();
        OnHelpBack();
        PlayBubble(true);
    }

    /// <summary>The lives counter: the lives popup in its "more lives" form.</summary>
    public void OnLifeButtonClick()
    {
        PlayBubble(false);
        lifePopupManager.ShowCountdown(false);
    }

    public void OnLevelListPopupClick() => popupLevelList?.Show(true);

    public void OnStatsClick() => popupStats?.Show(true);

    /// <summary>A lobby popup closed: the play button animates again unless another popup still covers it.</summary>
    public void CheckAllPopupClose()
    {
        if (popupPacks.IsActive || popupShop.IsActive) PlayBubble(false);
        else if (!lifePopupManager.IsActive) PlayBubble(true);
    }

    /// <summary>
    /// The back key (Escape): closes the popup on top. With nothing open it does nothing: the
    /// game is left by closing its window, never by a stray key.
    /// </summary>
    public bool OnBackKey()
    {
        if (showLoading || sceneLoader.loading != null) return false;
        if (popupShop.IsActive) { popupShop.Hide(); CheckAllPopupClose(); return true; }
        if (popupLevelList is { IsActive: true }) { popupLevelList.Hide(); CheckAllPopupClose(); return true; }
        if (popupStats is { IsActive: true }) { popupStats.Hide(); CheckAllPopupClose(); return true; }
        if (popupPacks.IsActive) { popupPacks.Hide(); CheckAllPopupClose(); return true; }
        if (lifePopupManager.IsActive) { lifePopupManager.OnClose(); CheckAllPopupClose(); return true; }
        if (popupSetting.IsActive) { ShowSetting(false); return true; }
        if (popupHelp.IsActive) return HelpBackKey();
        return false;
    }

    // The help's back key goes back a page first. On its first page it closes the help; on the
    // first launch, whose only way on is play, closing it is that way on.
    private bool HelpBackKey()
    {
        if (helpPowerupObject.ActiveSelf) OnHelpBack();
        else if (butHelpClose.ActiveSelf) OnHelpClose();
        else OnPlayClick();
        return true;
    }

    /// <summary>The control that starts a level now (the lobby's play button or the help's), or null while neither takes input.</summary>
    public UiNode? PlayControl()
    {
        if (!LobbyShown || sceneLoader.loading != null) return null;
        if (popupHelp.IsActive) return butHelpPlay.ActiveInHierarchy ? butHelpPlay : null;
        if (GameData.popupOpened || !playButton.ActiveInHierarchy) return null;
        return playButton;
    }
}
