namespace Zumari3D.Services;
/// <summary>How long a placement waits before asking again after its n-th failure in a row.</summary>
public static class AdRetry
{
    /// <summary>5 s for the first failure, 30 s for the second, then n × n × 10 s (90, 160, 250 …).</summary>
    public static float Delay(int failures) =>
        failures < 2 ? 5f : failures == 2 ? 30f : (float)((double)failures * failures * 10.0);

    /// <summary>The wait before a routine native request: longer while the machine is offline.</summary>
    public static float RequestDelay(bool reachable) => reachable ? 5f : 60f;
}
