namespace RaveCity.Packages.RemoteConfig;

public enum LastFetchStatus { Success, Failure, Pending }

public enum FetchFailureReason { None, Throttled, Error }

/// <summary>Where a value came from: the fetched and activated document, the in-app defaults, or neither.</summary>
public enum ValueSource { StaticValue, DefaultValue, RemoteValue }

/// <summary>What the last fetch did: its status, why it failed, when values last came in, and until when fetching is throttled (UTC).</summary>
public readonly record struct FetchInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime FetchTime, DateTime ThrottledEndTime);

/// <summary>Raised by a fetch that did not get values; <see cref="FetchInfo"/> says why.</summary>
public sealed class RemoteConfigFetchException(string message) : Exception(message);
