using System.Collections;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The shops and the level list by name for <see cref="PopupPreview"/>. The coin shop opens
/// over a dealt level as the game opens it; the pack shop, the item shop and the level list
/// belong to the lobby, and until a preview can open them there they are built over the level.
/// </summary>
public static class ShopPreviews
{
    public const string Shop = "shop", PacksShop = "packs-shop", ItemsShop = "items-shop", LevelList = "level-list";
    /// <summary>Seconds after the deal before a popup opens, so the board is at rest under it.</summary>
    public const float AfterDeal = 0.3f;

    public static void Register()
    {
        PopupPreview.Register(Shop, app => WhenDealt(app, refs => refs.shopPopup.Show()));
        PopupPreview.Register(PacksShop, app => WhenDealt(app, refs => LobbyShops(refs).Show()));
        PopupPreview.Register(ItemsShop, app => WhenDealt(app, refs =>
        {
            var packs = LobbyShops(refs);
            packs.Show();
            // The pack with the most items unlocked shows the most pictures.
            var pack = packs.dataItems.listUnlockPacks.OrderByDescending(p => p.CountUnlock).FirstOrDefault();
            if (pack != null) packs.OnPackClick(pack.id);
        }));
        PopupPreview.Register(LevelList, app =>
        {
            Const.useLobbyLevelList = true;
            WhenDealt(app, refs =>
            {
                var list = LevelListPopup.Build(refs.gameManager.GameObject, refs.gameManager.Scene.Ui, () => app.Host.LoadScene(Const.SceneGame));
                list.Show(true);
            });
        });
    }

    private static PackshopPopup LobbyShops(GameScene.Refs refs) =>
        PackshopPopup.Build(refs.gameManager.GameObject, refs.gameManager.Scene.Ui, refs.wallet, ItemCatalogue.Items, refs.shopPopup);

    // The scene's own start closes every popup, so the preview waits for the deal first.
    private static void WhenDealt(AppParts app, Action<GameScene.Refs> open)
    {
        if (app.scenes.CurrentGame == null) app.Host.LoadSceneNow(Const.SceneGame);
        var refs = app.scenes.Game!;
        app.Host.Sequences.Start(refs.gameManager, OpenWhenDealt(refs, open));
    }

    private static IEnumerator OpenWhenDealt(GameScene.Refs refs, Action<GameScene.Refs> open)
    {
        yield return Wait.Until(() => refs.gameManager.BoardReady && GameData.isPlaying);
        yield return Wait.Seconds(AfterDeal);
        open(refs);
    }
}
