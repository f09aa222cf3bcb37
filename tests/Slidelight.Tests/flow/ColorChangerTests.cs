/*
 * Checks which colour scheme a level gets when it loads, and which materials, sprites and camera
 * background that scheme paints. Each test builds a fresh world with the wall, floor and line
 * materials defined, registers one or more level scenes in it, and loads them to get the colour
 * changer to question. Loading already paints a scheme, so a test that calls ChangeColors starts
 * from painted materials, not blank ones. The materials belong to the world and not to a scene,
 * which is why colours are read back through the world and carry over from one level to the next.
 */
using Slidelight.Engine;
using Slidelight.Flow;

namespace Slidelight.Tests.Flow;

public class ColorChangerTests
{
    private static World WorldWithMaterials(int seed = 1)
    {
        var world = new World(new WorldOptions { Seed = seed });
        world.Materials.Define("Materials/Walls", () => new Material("Walls", ShaderKind.Faces));
        world.Materials.Define("Materials/Floor", () => new Material("Floor", ShaderKind.Unlit));
        world.Materials.Define("Materials/Blocked_Line", () => new Material("Blocked_Line", ShaderKind.Unlit));
        return world;
    }

    /// <summary>A level scene: a camera with its colour changer, a shadow and a highlight sprite.</summary>
    private static void Register(World world, string level, bool sprites = true)
    {
        world.Scenes.Register(new SceneDefinition(level, -1, w =>
        {
            // Without the sprites the scene has no object tagged Shadow or Highlight, so a changer
            // loaded there has to cope with finding neither.
            if (sprites)
            {
                var shadow = new GameObject(w, "shadow") { Tag = "Shadow" };
                shadow.AddComponent<SpriteRenderer>();
                var highlight = new GameObject(w, "highlight") { Tag = "Highlight" };
                highlight.AddComponent<SpriteRenderer>();
            }
            var cam = new GameObject(w, "Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.AddComponent<ColorChanger>();
        }));
    }

    private static ColorChanger Load(World world, string level)
    {
        world.Scenes.LoadNow(level);
        return world.FindObjectOfType<ColorChanger>()!;
    }

    /// <summary>
    /// Eight hex digits, two each for red, green, blue and alpha: "70BEC100" is 112, 190, 193 with
    /// alpha 0.
    /// </summary>
    private static Color C(string hex) => ColorChanger.HexToColor(hex);

    [Theory]
    [InlineData(4)]
    [InlineData(3)]
    public void A_scheme_asked_for_paints_every_level_the_first_included(int scheme)
    {
        for (int seed = 0; seed < 5; seed++)
        {
            var world = WorldWithMaterials(seed);
            // The choice must be in the world before the scene loads, since the scheme is read
            // back straight after loading. Neither 4 nor 3 is the first level's usual 2, and 4 is
            // also outside the 1 to 3 other levels draw from.
            world.SetInstance(new SchemeChoice(scheme));
            Register(world, "1");
            Register(world, "7");
            Assert.Equal(scheme, Load(world, "1").GetColorNumber());
            Assert.Equal(scheme, Load(world, "7").GetColorNumber());
        }
    }

    [Fact]
    public void The_first_level_always_paints_scheme_two_and_every_other_level_one_to_three()
    {
        for (int seed = 0; seed < 20; seed++)
        {
            var world = WorldWithMaterials(seed);
            Register(world, "1");
            Assert.Equal(2, Load(world, "1").GetColorNumber());
        }

        var seen = new HashSet<int>();
        var w2 = WorldWithMaterials(7);
        Register(w2, "5");
        // Reloading in one world keeps drawing from the same seeded sequence, so 300 loads are
        // ample to meet all three schemes. The set has no order of its own, hence the sort before
        // comparing.
        for (int i = 0; i < 300; i++) seen.Add(Load(w2, "5").GetColorNumber());
        Assert.Equal(new[] { 1, 2, 3 }, seen.Order());
    }

    [Fact]
    public void Scheme_two_paints_materials_sprites_and_camera()
    {
        var world = WorldWithMaterials();
        Register(world, "1");
        var changer = Load(world, "1");

        var walls = world.Materials.Load("Materials/Walls")!;
        Assert.Equal(C("70BEC100"), walls.GetColor("_FrontColor"));
        Assert.Equal(C("70BEC100"), walls.GetColor("_TopColor"));
        Assert.Equal(C("4C7D8500"), walls.GetColor("_RightColor"));
        Assert.Equal(C("50939E00"), walls.GetColor("_RimColor"));
        Assert.Equal(C("8ECDD0FF"), world.Materials.Load("Materials/Floor")!.GetColor("_Color"));
        Assert.Equal(C("96DCDDFF"), world.Materials.Load("Materials/Blocked_Line")!.GetColor("_Color"));
        Assert.Equal(C("81BABDFF"), world.FindByName("shadow")!.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(C("99D9DBFF"), world.FindByName("highlight")!.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(C("70BEC100"), changer.GetComponent<Camera>()!.BackgroundColor);
    }

    [Fact]
    public void Fader_colour_after_scheme_one_is_its_front_colour_read_from_the_shared_material()
    {
        var world = WorldWithMaterials();
        Register(world, "1", sprites: false);
        var changer = Load(world, "1");
        changer.ChangeColors(1);

        // Written as channel values over 255, so this expectation does not depend on HexToColor.
        Assert.Equal(new Color(138 / 255f, 142 / 255f, 202 / 255f, 0f), changer.GetFaderColor());

        // Another scene's changer paints the shared material; the old one reports what is painted now.
        Register(world, "2", sprites: false);
        var next = Load(world, "2");
        next.ChangeColors(3);
        Assert.Equal(C("6EC58000"), changer.GetFaderColor());
    }

    [Theory]
    [InlineData(4, "D27FB4FF", "DFA4D2FF")]
    [InlineData(0, "70BEC100", "8ECDD0FF")]
    [InlineData(5, "7D879C00", "BCC3CFFF")]
    [InlineData(6, "11131900", "2F333DFF")]
    [InlineData(7, "70BEC100", "8ECDD0FF")]
    public void Change_colours_paints_a_scheme_from_one_to_six_and_ignores_other_numbers(int number, string front, string floor)
    {
        var world = WorldWithMaterials();
        Register(world, "1");
        // Loading level 1 paints scheme two, so the rows for 0 and 7 expect its colours, 70BEC100
        // and 8ECDD0FF, to be still there after the call.
        var changer = Load(world, "1");
        changer.ChangeColors(number);

        Assert.Equal(C(front), world.Materials.Load("Materials/Walls")!.GetColor("_FrontColor"));
        Assert.Equal(C(floor), world.Materials.Load("Materials/Floor")!.GetColor("_Color"));
        Assert.Equal(C(front), changer.GetComponent<Camera>()!.BackgroundColor);
    }

    [Fact]
    public void Table_fields_hold_the_bytes_their_text_spells()
    {
        var world = WorldWithMaterials();
        Register(world, "1");
        var changer = Load(world, "1");
        Assert.Equal(new Color32(0x7B, 0x7F, 0xBC, 0xFF), changer.Walls_Top_1);
        Assert.Equal(new Color32(0x45, 0x45, 0x45, 0x00), changer.Walls_Top_4);
        Assert.Equal(new Color32(0xDD, 0xB2, 0x96, 0xFF), changer.Blocked_Line_4);
        // Level 1 has painted scheme two, so the front colour is that scheme's.
        Assert.Equal(new Color32(0x70, 0xBE, 0xC1, 0x00), changer.GetFront());
    }
}
