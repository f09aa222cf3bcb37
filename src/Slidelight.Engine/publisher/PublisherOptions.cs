namespace Slidelight.Engine;

/// <summary>
/// How the desktop stand-in of the publisher's services behaves. Refusing initialisation gives a game without banners
/// and timed interstitials (a player who wants no adverts); refusing the contact query removes the customer-service
/// button. Both are also what the tests use to see the game's failure handling.
/// </summary>
public sealed record PublisherOptions
{
    /// <summary>The environment variable read by <see cref="FromEnvironment"/>: a comma list of "no-init", "no-contact".</summary>
    public const string EnvironmentVariable = "SLIDELIGHT_PUBLISHER";

    /// <summary>Initialisation answers with a failure instead of a user record.</summary>
    public bool FailInitialisation { get; init; }

    /// <summary>The customer-service contact query answers with a failure.</summary>
    public bool FailContactQuery { get; init; }

    /// <summary>Game seconds a rewarded video runs before it reports itself complete.</summary>
    public float RewardedVideoSeconds { get; init; } = 3f;

    /// <summary>
    /// Game time the publisher takes before it answers initialisation and the contact query (in the window, game time
    /// is real time; headless, it is the frames' 1/60 s each).
    /// </summary>
    public TimeSpan AnswerDelay { get; init; } = TimeSpan.FromMilliseconds(30);

    /// <summary>The text a refused initialisation reports.</summary>
    public string InitialisationFailureMessage { get; init; } =
        "publisher offline: initialisation declined, no adverts will be shown";

    /// <summary>The contact information a successful query reports.</summary>
    public string ContactInformation { get; init; } = "Slidelight desktop edition: help is in the README that came with the game";

    /// <summary>Reads the options from <see cref="EnvironmentVariable"/>; unknown words are ignored.</summary>
    public static PublisherOptions FromEnvironment() => Parse(Environment.GetEnvironmentVariable(EnvironmentVariable));

    public static PublisherOptions Parse(string? words)
    {
        var options = new PublisherOptions();
        if (string.IsNullOrWhiteSpace(words)) return options;
        foreach (var raw in words.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            switch (raw.ToLowerInvariant())
            {
                case "no-init": options = options with { FailInitialisation = true }; break;
                case "no-contact": options = options with { FailContactQuery = true }; break;
                case "offline": options = options with { FailInitialisation = true, FailContactQuery = true }; break;
            }
        }
        return options;
    }
}
