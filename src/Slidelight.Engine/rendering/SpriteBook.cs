namespace Slidelight.Engine;

/// <summary>
/// The drawn sprites and icons of a game by name. The window host draws <see cref="SpriteRenderer.Sprite"/> and
/// <see cref="Image.Icon"/> from the book the world holds (<c>world.GetInstance&lt;SpriteBook&gt;()</c>).
/// </summary>
public sealed class SpriteBook
{
    private readonly Dictionary<string, VectorSprite> _sprites = new();

    public IEnumerable<string> Names => _sprites.Keys;

    public void Add(VectorSprite sprite) => _sprites[sprite.Name] = sprite;

    public VectorSprite? Get(string name) => _sprites.TryGetValue(name, out var s) ? s : null;

    public bool Contains(string name) => _sprites.ContainsKey(name);
}
