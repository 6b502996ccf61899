using System.Numerics;
using Engine;

namespace Zumari3D.Shell.Popups;
/// <summary>
/// The pack a win unlocked, shown over the win popup: its picture and "<c>name</c> is yours to
/// play!" (the gift picture and a plain line when the pack cannot be found). Closing it makes the
/// next level use the pack.
/// </summary>
public sealed class PackUnlockPopup : PopupBase
{
    public const string TextTitle = "NEW PACK!";
    public const string TextYours = " is yours to play!";
    public const string TextAnyPack = "A new pack is yours to play!";

    public UiImage imagePackUnlock = null!;
    public UiText textPackUnlock = null!;

    /// <summary>"Great!": the player has seen the pack.</summary>
    public event Action? Closed;

    public static PackUnlockPopup Build(GameObject owner, UiNode ui, PopupManager popups)
    {
        var popup = owner.AddComponent<PackUnlockPopup>();
        ui.Add(popup.Root("pack unlock popup", new PopupPanel("panel", new Vector2(440, 520))
        {
            Content =
            {
                new PopupTitle(TextTitle) { Dock = Dock.Top, AnchoredPosition = new(0, 30) },
                (popup.imagePackUnlock = new PopupIcon("pack", "gift", 200, Color4.White) { Dock = Dock.Top, AnchoredPosition = new(0, 100) }),
                (popup.textPackUnlock = new PopupText("", "message", new Vector2(380, 70)) { Dock = Dock.Top, AnchoredPosition = new(0, 310) }),
                PopupButtonRow.Column(110,
                    popup.BindButton(new PopupButton("ok", "Great!", primary: true, width: 240), () => popup.Closed?.Invoke())),
            },
        }));
        popups.popupPackUnlock = popup;
        return popup;
    }

    /// <summary>Opens on the pack at <paramref name="id"/> in <paramref name="packs"/>.</summary>
    public void Open(IReadOnlyList<DataPack>? packs, int id)
    {
        var pack = packs != null && id >= 0 && id < packs.Count ? packs[id] : null;
        imagePackUnlock.Icon = pack != null ? "pack:" + pack.id : "gift";
        textPackUnlock.Text = pack != null ? pack.name + TextYours : TextAnyPack;
        Show(true);
    }
}
