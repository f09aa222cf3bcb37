using System.Text.Json;

namespace Slidelight.Editor;

/// <summary>
/// What the editor keeps beside the settings after every step ("editor.json"), so that a level being edited
/// survives a crash or a quit: the level's text, where it saves to ("mine:3" for the player's third level,
/// "file:PATH" for a file opened with --edit, null for a level not saved yet) and the text last saved there.
/// </summary>
public sealed record EditorSave(string Text, string? Target, string? Saved)
{
    public string ToJson() => JsonSerializer.Serialize(this, EditorSaveJson.Default.EditorSave);

    /// <summary>The save a text holds, or null for one that is not (a file half written by another program, say).</summary>
    public static EditorSave? FromJson(string json)
    {
        try
        {
            var save = JsonSerializer.Deserialize(json, EditorSaveJson.Default.EditorSave);
            return save is { Text: not null } ? save : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
