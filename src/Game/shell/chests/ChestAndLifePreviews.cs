using Engine;

namespace Zumari3D.Shell.Chests;
/// <summary>The chest and lives popups for <see cref="PopupPreview"/>. Opening them for a look changes nothing saved.</summary>
public static class ChestAndLifePreviews
{
    public const string Chest = "chest", Lives = "lives";

    public static void Register()
    {
        PopupPreview.Register(Chest, OpenChest);
        PopupPreview.Register(Lives, app => (app.scenes.CurrentLobby?.lifePopupManager ?? app.scenes.CurrentGame?.lifePopupManager)?.ShowCountdown(true));
    }

    // The lobby has its chest popup; over another scene one is made for the look. Its claim pays
    // only a star chest that really waits, as the lobby's would.
    private static void OpenChest(AppParts app)
    {
        if (app.Host.Current is not { } scene) return;
        var popup = app.scenes.CurrentLobby?.chests?.chestPopup;
        if (popup == null)
        {
            popup = ChestPopupManager.Build(scene.CreateObject("Chest preview"), scene.Ui);
            popup.gameTime = app.gameTime;
        }
        popup.Show(ChestsType.Star);
    }
}
