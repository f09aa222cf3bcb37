
namespace Slidelight.Tests.Editor;

/// <summary>Every shipped level opened in the editor and saved back to its file, unchanged.</summary>
public sealed class EditorRoundTripTests : IDisposable
{
    private readonly Slidelight.Tests.Platform.TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Every_shipped_level_opened_in_the_editor_and_saved_comes_back_byte_for_byte()
    {
        var g = new EditorGame();
        var changed = new List<string>();
        for (int n = 1; n <= ShippedLevelFiles.Count; n++)
        {
            var path = _dir.File($"{n}.level");
            var text = ShippedLevelFiles.Text(n);
            File.WriteAllText(path, text);
            g.Editor.OpenFile(path);
            g.Play("idle\n");
            // What is on the disk now is what Save writes, not what was there before.
            File.WriteAllText(path, "");
            g.Play("key s ctrl\nidle\n");
            Assert.True(g.Editor.Editor!.Check.Passes, $"level {n}: {string.Join("; ", g.Editor.Editor.Check.Problems.Select(p => p.Problem))}");
            if (File.ReadAllText(path) != text) changed.Add($"{n}.level");
        }
        Assert.Empty(changed);
    }
}
