using Slidelight.Engine;
using Slidelight.Rules;

namespace Slidelight.Board;

/// <summary>
/// Paints the sprites on its object in one colour of the walls material, as the level's colour scheme left it when
/// the level started (a rotator's turn mark wears the walls' rim colour, so it belongs to the board in every scheme).
/// </summary>
public sealed class SchemeTint : Behaviour
{
    public string colorProperty = MaterialPaths.RimColor;

    /// <summary>Multiplies the colour: below 1 darker.</summary>
    public float shade = 1f;

    protected override void Start()
    {
        var walls = World.Materials.Load(MaterialPaths.Walls);
        if (walls is null) return;
        var c = walls.GetColor(colorProperty);
        var tint = new Color(c.R * shade, c.G * shade, c.B * shade, 1f);
        foreach (var sprite in GameObject.GetComponents<SpriteRenderer>()) sprite.Color = tint;
    }
}
