using Engine;

namespace Zumari3D.Services;
/// <summary>
/// The app-wide start-up of analytics: asks the service whether it can work in this run and,
/// when it can, marks <see cref="AnalyticsHelper"/> ready. Until then the generic and
/// tutorial events are not sent; the level and economy events go to the service regardless.
/// </summary>
public sealed class AnalyticsStarter : Component
{
    [Dependency] public AnalyticsHelper analyticsHelper = null!;
    /// <summary>The service to check; null means the process-wide one.</summary>
    public IAnalyticsService? service;
    /// <summary>The check has been asked for in this run.</summary>
    public bool started;

    /// <summary>Asks the check once per run, whichever start comes first (the lobby's loading screen or a level).</summary>
    public void StartOnce()
    {
        if (started) return;
        started = true;
        OnStartGame();
    }

    /// <summary>Called once per run, at the end of the start; the answer comes on the main thread.</summary>
    public void OnStartGame(Action? completionHandler = null)
    {
        try
        {
            (service ?? Analytics.Current).CheckAvailability(status => OnChecked(status, completionHandler));
        }
        catch (Exception e)
        {
            // A check that cannot even be asked leaves analytics off for the run, never the start.
            Debug.LogError("aaa analytics: the start-up check failed: " + e.Message);
            completionHandler?.Invoke();
        }
    }

    private void OnChecked(AnalyticsAvailability status, Action? completionHandler)
    {
        if (status == AnalyticsAvailability.Available) analyticsHelper.OnStartGame();
        else Debug.LogError("aaa analytics: not started, dependency status " + status);
        completionHandler?.Invoke();
    }
}
