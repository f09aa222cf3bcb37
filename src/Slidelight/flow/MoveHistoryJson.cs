using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slidelight.Flow;

/// <summary>
/// The resume file's JSON, made when the game is compiled rather than found by reflection at run time: a build
/// compiled ahead of time has no reflection to find it with, and every build starts without that work.
/// </summary>
[JsonSerializable(typeof(MoveHistory.Saved))]
internal sealed partial class MoveHistoryJson : JsonSerializerContext
{
    /// <summary>Writes the moves' marks as they are ("A>", not "A\u003E"): the file is for people to read too.</summary>
    public static MoveHistoryJson Readable { get; } =
        new(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
}
