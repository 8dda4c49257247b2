using RaveCity.Platform;

namespace RaveCity.Packages.RatePrompt;

/// <summary>
/// Decides when to ask the player for a rating: given how many times the game was opened, it shows its
/// prompt on the <see cref="firstAsk"/>-th start and every <see cref="askEvery"/> starts after that, unless
/// the player has already rated (the key <see cref="RatedKey"/>).
/// </summary>
public sealed class RateGamePrompt : Behaviour
{
    public const string RatedKey = "RateUs";

    public SceneObject? prompt;
    public int firstAsk = 2;
    public int askEvery = 3;

    /// <summary>The open count the prompt was last initialised with.</summary>
    public int Opens { get; private set; }

    public void Init(int opens)
    {
        Opens = opens;
        if (ShouldAsk(opens, firstAsk, askEvery) && !Settings.HasKey(RatedKey)) prompt?.SetActive(true);
    }

    public static bool ShouldAsk(int opens, int first, int every)
        => opens >= first && (every <= 0 ? opens == first : (opens - first) % every == 0);
}
