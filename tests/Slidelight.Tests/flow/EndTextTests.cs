/*
 * Steps a bare world by hand and reads the ending text's alpha straight from its material, with no
 * level or win involved.
 */
using Slidelight.Circuit;
using Slidelight.Engine;

namespace Slidelight.Tests.Flow;

public class EndTextTests
{
    [Fact]
    public void The_text_starts_invisible_and_lights_up_white_between_half_a_second_and_one_and_a_half()
    {
        var world = new World();
        // The material has to exist before the component is added: its alpha is already 0 on the
        // next check, without a single frame stepped.
        world.Materials.Define("Materials/textshader", () => new Material("textshader", ShaderKind.Unlit));
        var material = world.Materials.Load("Materials/textshader")!;
        material.SetColor("_Color", Color.White);
        var text = new GameObject(world, "EndText").AddComponent<EndText>();
        Assert.Equal(new Color(1, 1, 1, 0), material.GetColor("_Color"));

        text.LightUp();
        for (int i = 0; i < 50; i++) world.Step(0.01f);
        Assert.Equal(0f, material.GetColor("_Color").A);
        for (int i = 0; i < 50; i++) world.Step(0.01f);
        // One second in is halfway through the fade. A linear rise would read 0.5, so this range
        // also pins the curve, which climbs fast and then eases.
        Assert.InRange(material.GetColor("_Color").A, 0.7f, 0.8f);
        // One frame more than the 1.5 s needs, so rounding in the summed steps cannot leave the
        // text just short of white.
        for (int i = 0; i < 51; i++) world.Step(0.01f);
        Assert.Equal(Color.White, material.GetColor("_Color"));
    }

    [Fact]
    public void Without_its_material_the_text_does_nothing()
    {
        var world = new World();
        var text = new GameObject(world, "EndText").AddComponent<EndText>();

        text.LightUp();
        world.Step(2f);

        Assert.Null(text.basicMaterial);
    }
}
