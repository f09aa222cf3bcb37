using System.Text.Json.Serialization;

namespace Slidelight.Editor;

/// <summary>
/// The editor's save as JSON, made when the game is compiled rather than found by reflection at run time: a build
/// compiled ahead of time has no reflection to find it with.
/// </summary>
[JsonSerializable(typeof(EditorSave))]
internal sealed partial class EditorSaveJson : JsonSerializerContext;
