namespace Slidelight.Publisher;

/// <summary>What this edition of the game is called in the store and where its maker lives on the web.</summary>
public static class Edition
{
    /// <summary>The game's identifier in the store, whose rating page the rate button opens.</summary>
    public const string PlayStoreRateId = "com.slidelight.game";

    /// <summary>The maker's listing in the store, opened by the more-games button.</summary>
    public const string PlayStoreMoreId = "com.slidelight.collection";

    /// <summary>The maker's web page. The ".example" name is reserved: it can never lead anywhere else.</summary>
    public const string InfoPageURL = "https://slidelight.example/";

    /// <summary>Store links are this text followed by an identifier.</summary>
    public const string StoreLinkPrefix = "market://details?id=";
}
