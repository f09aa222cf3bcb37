using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Rules;

/// <summary>Where a piece stands on the board and how large it is, as the board sees it, from its touch collider.</summary>
public static class PieceBounds
{
    /// <summary>A piece's centre and size on the board (a unit square without a collider).</summary>
    public static (Vector3 Centre, Vector2 Size) Of(GameObject piece)
    {
        var box = piece.GetComponent<BoxCollider>() ?? piece.GetComponentInChildren<BoxCollider>();
        var t = box?.Transform ?? piece.Transform;
        var size = (box?.Size ?? Vector3.One) * t.LossyScale;
        // A quarter turn swaps the sides as the board sees them.
        float z = ((t.EulerAngles.Z % 180f) + 180f) % 180f;
        bool turned = MathF.Abs(z - 90f) < 1f;
        return (t.Position, turned ? new Vector2(MathF.Abs(size.Y), MathF.Abs(size.X)) : new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)));
    }
}
