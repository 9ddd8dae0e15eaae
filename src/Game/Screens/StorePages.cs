namespace SilentEdge.Game.Screens;

/// <summary>The web pages the screens open: settings, https only.</summary>
public static class StorePages
{
    /// <summary>The game's own store page, for rating it.</summary>
    public const string Game = "https://store.silentedge.example/games/silentedge";

    /// <summary>The store listing of the maker's games.</summary>
    public const string Maker = "https://store.silentedge.example/makers/silentedge-studio";

    /// <summary>The privacy policy.</summary>
    public const string PrivacyPolicy = "https://silentedge.example/privacy";

    /// <summary>The store pages of the maker's five other games, in the order of the level selection's icons.</summary>
    public static readonly IReadOnlyList<string> OtherGames =
    [
        "https://store.silentedge.example/games/shadow-run",
        "https://store.silentedge.example/games/blade-rush",
        "https://store.silentedge.example/games/night-ops",
        "https://store.silentedge.example/games/ronin-path",
        "https://store.silentedge.example/games/iron-sky",
    ];
}
