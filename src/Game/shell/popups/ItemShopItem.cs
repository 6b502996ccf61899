using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>One item of the item shop: the picture of its 3D model once unlocked, a lock until then.</summary>
public sealed class ItemShopItem : UiImage
{
    public static readonly System.Numerics.Vector2 CellSize = new(96, 96);

    public readonly UiImage lockAvatar;
    public readonly UiImage imageAvatar;
    public readonly int id;

    public ItemShopItem(int id) : base("item " + id)
    {
        this.id = id;
        Shape = UiShape.RoundedRect;
        CornerRadius = 16;
        Color = new Color4(1f, 1f, 1f, 0.07f);
        Size = CellSize;
        foreach (var part in new UiNode[]
        {
            (lockAvatar = new UiImage("lock") { Shape = UiShape.Icon, Icon = "lock", Color = new Color4(1f, 1f, 1f, 0.3f), Dock = Dock.Center, Size = new(48, 48) }),
            (imageAvatar = new UiImage("picture") { Shape = UiShape.Icon, Icon = "item:" + id, Dock = Dock.Center, Size = new(88, 88) }),
        }) Add(part);
        SetLock();
    }

    public bool IsLockShown => lockAvatar.ActiveSelf;

    public void SetLock()
    {
        lockAvatar.SetActive(true);
        imageAvatar.SetActive(false);
    }

    /// <summary>The item is unlocked: its model's picture replaces the lock.</summary>
    public void SetAvatar()
    {
        lockAvatar.SetActive(false);
        imageAvatar.SetActive(true);
    }
}
