namespace SilentEdge.Game.GameState;

/// <summary>
/// The keys of saved progress in the preference store; every value is an integer. The remove-ads key
/// is an ad setting and lives with the ads code.
/// </summary>
public static class StoredKeys
{
    /// <summary>Level to play, counted from 1; after a completion it holds the next level.</summary>
    public const string LevelNumber = "levelNumber";

    /// <summary>Highest unlocked level number.</summary>
    public const string UnlockedLevels = "unlockedLevels";

    /// <summary>Cash total shown on the in-level screens; nothing writes it.</summary>
    public const string PlayerTotalCash = "PlayerTotalCash";

    /// <summary>0 or 1, alternating on completions: the rate-us panel is offered on every second one.</summary>
    public const string RateUsTime = "rateUStime";

    /// <summary>1 once the in-level rate-us button was used.</summary>
    public const string RateUsShown = "rateUsShown";

    /// <summary>1 once the main-menu rate-us button was used.</summary>
    public const string IsRateUsDone = "isRateUsDone";

    /// <summary>Answer to the consent question: 1 yes, 0 no.</summary>
    public const string UserConsent = "userConsent";

    /// <summary>1 once the consent question counts as answered.</summary>
    public const string TermsShown = "TermsShown";
}
