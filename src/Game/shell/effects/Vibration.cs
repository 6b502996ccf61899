using Engine;

namespace Zumari3D.Shell.Effects;
/// <summary>
/// The device vibration as the game uses it: set up once, then a short pop after a match.
/// Callers check the player's haptic setting (<see cref="GameData.HapticOn"/>) first.
/// </summary>
public static class Vibration
{
    private static IHapticDevice? initialised;

    public static void Init()
    {
        var device = Haptics.Current;
        if (ReferenceEquals(device, initialised)) return;
        initialised = device;
        device.Init();
    }

    public static void VibratePop() => Haptics.Current.VibratePop();
}
