using System.Numerics;

namespace Slidelight.Platform;

/// <summary>A drawn sprite (a shape from the game's sprite set) tinted by <see cref="Color"/>, facing the viewer.</summary>
public sealed class SpriteRenderer : Component, IAlphaTarget
{
    public bool Enabled { get; set; } = true;
    public string Sprite { get; set; } = "square";
    public Color Color { get; set; } = Color.White;

    /// <summary>Size in the object's own units; scaled by the transform.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public int SortingOrder { get; set; }

    public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }
    public GameObject Owner => GameObject;

    public bool IsVisible => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;
}
