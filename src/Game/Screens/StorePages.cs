namespace SilentEdge.Game.Screens;

/// <summary>The web pages the screens open: settings, https only.</summary>
public static class StorePages
{
    /// <summary>The game's own store page, for rating it.</summary>
    public const string Game = "https://store.silentedge.example/games/silentedge";

    /// <summary>The store listing of the maker's games.</summary>
    public const string Maker = "https://store.silentedge.example/makers/silentedge-studio";
}
