namespace Engine;

public enum RemoteConfigFetchStatus { Success, Failure, Pending }

public enum RemoteConfigFailureReason { None, Throttled, Error }

/// <summary>How the last fetch of the remote configuration ended.</summary>
public sealed record RemoteConfigFetchInfo(
    RemoteConfigFetchStatus LastFetchStatus,
    RemoteConfigFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime,
    string FailureMessage)
{
    /// <summary>Before any fetch of this run.</summary>
    public static readonly RemoteConfigFetchInfo None =
        new(RemoteConfigFetchStatus.Failure, RemoteConfigFailureReason.Error, DateTime.MinValue, DateTime.MinValue, "no fetch yet");
}
