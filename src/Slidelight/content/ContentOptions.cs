namespace Slidelight.Content;

/// <summary>What the command line asks of the game's content.</summary>
public sealed class ContentOptions
{
    /// <summary>Open this level directly.</summary>
    public int? Level { get; init; }

    /// <summary>Read level files from this folder instead of the shipped ones.</summary>
    public string? LevelsDir { get; init; }

    /// <summary>
    /// The content's files for <see cref="LevelsDir"/>, already being made ready on another thread (see
    /// <see cref="GameContent.ReadAhead"/>); when not given, they are made when the content is installed.
    /// </summary>
    public Task<ContentFiles>? Files { get; init; }

    /// <summary>A level outside the numbered set to open first (<c>--play CODE</c>, <c>--level FILE</c>).</summary>
    public Slidelight.Flow.CustomLevel? StartCustom { get; init; }

    /// <summary>Open the start scene at once, without the splash, for its extras to open what they open first (<c>--edit</c>).</summary>
    public bool Edit { get; init; }

    /// <summary>What builds on the start scene once it stands (the level editor).</summary>
    public Action<StartSceneParts>? StartExtras { get; init; }

    /// <summary>Open the engine demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>The colour scheme every level is drawn in, instead of one picked for each.</summary>
    public int? Scheme { get; init; }

    /// <summary>How the publisher's stand-in behaves; when not given, it is read from the environment.</summary>
    public Slidelight.Engine.PublisherOptions? Publisher { get; init; }
}
