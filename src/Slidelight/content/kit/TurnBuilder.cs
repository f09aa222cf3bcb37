using System.Numerics;
using Slidelight.Board;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Content;

/// <summary>
/// Builds what turns and shows that it turns: the mark of a rotator (a bold clockwise arrow in its top-left corner,
/// a shade under the walls' rim colour), the badge of a block that answers the rotate-all button (a disc in the
/// button's own warm colour with the same arrow, in its top-right corner; a peg drawn as the pegs are in the middle
/// when its pins turn with it), and the rotate-all button itself.
/// <para>The button "R" stands beside the board at the blocks' depth: RotateButtonOutsider and a 2.4 x 2.4 collider
/// on the default layer on "R" itself, so a touch that misses the blocks finds it with the second ray; its housing
/// ("R.housing", "R.well"), the fixed foot of its cap ("R.foot"), and the cap ("R.cap", the ButtonCap marker) under a
/// holder flattened to a quarter of its depth ("R.press"), so the cap's press of 1.9 in its own z is a press of
/// 0.475 units into the housing; and an enlarged touch area ("R.touch", layer 15) when the level gives one.</para>
/// </summary>
public static class TurnBuilder
{
    // Both marks stay inside their corner's quarter of a one-tile block, clear of a line through its middle.
    private const float MarkInset = 0.72f;
    private const float MarkSize = 0.84f;
    private const float BadgeInset = 0.68f;
    private const float BadgeSize = 0.98f;
    private const float MarkZ = -0.515f;

    /// <summary>How far the cap stands out of its housing, and the holder's flattening.</summary>
    private const float CapHeight = 0.6f;
    private const float PressScale = 0.25f;
    private const float CapDiameter = 1.44f;

    public static void BuildMarks(World world, Transform block, BlockData b)
    {
        if (!b.Rotator && !b.RotateAll) return;
        var marks = PinBuilder.Marks(world, block, b);
        float hw = b.Width / 2f, hh = b.Height / 2f;
        if (b.Rotator)
        {
            var mark = new GameObject(world, $"{b.Name}.turn-mark", marks);
            mark.Transform.LocalPosition = new Vector3(-hw + MarkInset, hh - MarkInset, MarkZ);
            var sprite = mark.AddComponent<SpriteRenderer>();
            sprite.Sprite = "turn";
            sprite.Size = new Vector2(MarkSize * 1.36f);
            sprite.SortingOrder = 2;
            // A shade under the rim colour: the darkest thing on the block's face after its lines, so it reads.
            var tint = mark.AddComponent<SchemeTint>();
            tint.colorProperty = MaterialPaths.RimColor;
            tint.shade = 0.72f;
        }
        if (b.RotateAll)
        {
            var disc = PieceShapes.Disc(world, $"{b.Name}.rotate-all-mark", marks,
                new Vector3(hw - BadgeInset, hh - BadgeInset, MarkZ), BadgeSize, MaterialPaths.Accent);
            disc.SortingOrder = 2;
            var badge = disc.GameObject;
            var icon = new GameObject(world, "icon", badge.Transform);
            icon.Transform.LocalPosition = new Vector3(0, 0, -0.001f);
            var arrow = icon.AddComponent<SpriteRenderer>();
            arrow.Sprite = "turn";
            arrow.Size = new Vector2(1.05f);
            arrow.SortingOrder = 3;
            if (b.RotateWithPin)
            {
                // A peg drawn as the pegs are, a light bead in a dark ring, inside the arrow's turn: its pegs turn too.
                var dot = PieceShapes.Disc(world, "pin", badge.Transform, new Vector3(0, 0, -0.002f), 0.4f, MaterialPaths.Pin);
                dot.SortingOrder = 4;
                PieceShapes.Disc(world, "face", dot.Transform, new Vector3(0, 0, -0.001f), 0.5f, MaterialPaths.PinFace).SortingOrder = 5;
            }
        }
    }

    public static void BuildButton(World world, RotateButtonData r)
    {
        var go = new GameObject(world, r.Name);
        go.Transform.Position = new Vector3(r.X, r.Y, BoardGeometry.BlockZ);
        float size = ButtonHousingBuilder.Size;
        go.AddComponent<BoxCollider>().Size = new Vector3(size, size, BoardGeometry.BlockDepth);
        go.AddComponent<RotateButtonOutsider>();

        // The cap sits in a dark round well on the housing's face.
        float front = ButtonHousingBuilder.Front;
        ButtonHousingBuilder.Build(world, go.Transform, r.Name);
        PieceShapes.Disc(world, $"{r.Name}.well", go.Transform, new Vector3(0, 0, front - 0.006f), 1.74f, MaterialPaths.PinSide);
        // The cap's foot stays where the cap meets the well; the cap itself stands out of it and sinks when pressed.
        PieceShapes.Disc(world, $"{r.Name}.foot", go.Transform, new Vector3(0, 0, front - 0.007f), CapDiameter, MaterialPaths.AccentSide);

        var press = new GameObject(world, $"{r.Name}.press", go.Transform);
        press.Transform.LocalPosition = new Vector3(0, 0, front);
        press.Transform.LocalScale = new Vector3(1f, 1f, PressScale);
        var cap = new GameObject(world, $"{r.Name}.cap", press.Transform);
        cap.Transform.LocalPosition = new Vector3(0, 0, -CapHeight / PressScale);
        cap.AddComponent<ButtonCap>();
        var top = PieceShapes.Disc(world, $"{r.Name}.cap.top", cap.Transform, Vector3.Zero, CapDiameter, MaterialPaths.Accent);
        top.SortingOrder = 1;
        var icon = new GameObject(world, $"{r.Name}.cap.icon", cap.Transform);
        icon.Transform.LocalPosition = new Vector3(0, 0, -0.004f);
        var arrow = icon.AddComponent<SpriteRenderer>();
        arrow.Sprite = "turn";
        arrow.Size = new Vector2(CapDiameter * 0.95f);
        arrow.SortingOrder = 2;

        if (r.TouchMargin is float m)
        {
            var area = new GameObject(world, $"{r.Name}.touch", go.Transform) { Layer = Layers.BigCollider };
            area.AddComponent<BoxCollider>().Size = new Vector3(size + 2 * m, size + 2 * m, BoardGeometry.BlockDepth);
        }
    }
}
