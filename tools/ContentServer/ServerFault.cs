namespace RaveCity.ContentServer;

/// <summary>How the server misbehaves on purpose, so the game's failure paths can be played and tested.</summary>
public enum ServerFault
{
    None,
    /// <summary>429 with a Retry-After header.</summary>
    TooManyRequests,
    /// <summary>500 with a short text body.</summary>
    ServerError,
    /// <summary>The right answer, after a delay.</summary>
    Slow,
    /// <summary>Announces the whole length, sends half, then drops the connection.</summary>
    Truncated,
    /// <summary>200 with random bytes instead of the file.</summary>
    Garbage,
}
