using System.Numerics;

namespace Slidelight.Engine;

/// <summary>A drawn sprite (a shape from the game's sprite set) tinted by <see cref="Color"/>, facing the viewer.</summary>
public sealed class SpriteRenderer : Component, IAlphaTarget
{
    public bool Enabled { get; set; } = true;
    public string Sprite { get; set; } = "square";
    public Color Color { get; set; } = Color.White;

    /// <summary>Size in the object's own units; scaled by the transform.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public int SortingOrder { get; set; }

    /// <summary>
    /// Drawn upright whatever the turn of its object and its parents: its offset from its parent is laid along the
    /// world's axes instead of the parent's, and it never turns, at the size its transform gives it. Digits side by
    /// side under one parent stay side by side and readable on a block that turns.
    /// </summary>
    public bool Upright { get; set; }

    public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }
    public GameObject Owner => GameObject;

    public bool IsVisible => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;
}
