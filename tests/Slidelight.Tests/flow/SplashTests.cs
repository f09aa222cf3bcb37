/*
 * Runs the splash scene in a bare World with a second scene registered to follow it. The first
 * test steps through 2.4 seconds, records both logos' alpha and the active scene at each step, and
 * then checks the fade times against that record. The second presses and releases on the logo and
 * expects the splash to be still open.
 */
using Slidelight.Content;
using Slidelight.Engine;

namespace Slidelight.Tests.Flow;

public class SplashTests
{
    [Fact]
    public void The_logo_fades_in_stays_two_seconds_fades_out_and_the_start_scene_opens()
    {
        var world = new World();
        SplashScene.Register(world);
        world.Scenes.Register(new SceneDefinition("StartStandIn", 1, w => _ = new GameObject(w, "Started")));
        world.Scenes.LoadNow(SplashScene.Name);
        var logo = world.FindByName("logo")!.GetComponent<SpriteRenderer>()!;
        var drawn = world.FindByName("SplashLogo")!.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, logo.Alpha);

        var samples = new List<(double T, float Logo, float Drawn, string Scene)>();
        for (int i = 0; i < 240; i++)
        {
            world.Step(0.01f);
            // The scene change may destroy the logos while sampling goes on, so -1 marks a
            // destroyed one and the comparison of the two alphas leaves it out.
            samples.Add((world.Time.Time, logo.IsDestroyed ? -1 : logo.Alpha, drawn.IsDestroyed ? -1 : drawn.Alpha,
                world.Scenes.ActiveSceneName));
        }

        // The small tolerance lets a summed time just under t still count as t.
        float At(double t) => samples.First(s => s.T >= t - 1e-6).Logo;
        Assert.InRange(At(0.05), 0.5f, 0.95f);
        Assert.Equal(1f, At(0.11));
        Assert.Equal(1f, At(2.0));
        Assert.Equal(0f, At(2.1));
        Assert.All(samples.Where(s => s.Logo >= 0), s => Assert.Equal(s.Logo, s.Drawn));
        var opened = samples.First(s => s.Scene == "StartStandIn");
        Assert.InRange(opened.T, 2.1, 2.13);
    }

    [Fact]
    public void A_click_on_the_logo_does_nothing()
    {
        var world = new World();
        var input = new ManualInput();
        world.Input.Source = input;
        SplashScene.Register(world);
        world.Scenes.Register(new SceneDefinition("StartStandIn", 1, w => _ = new GameObject(w, "Started")));
        world.Scenes.LoadNow(SplashScene.Name);

        input.Position = new System.Numerics.Vector2(270, 500);
        input.IsDown = true;
        // Both halves add up to 1 s, well before the splash ends by itself at about 2.1 s, so a
        // change of scene could come only from the click.
        world.Step(0.5f);
        input.IsDown = false;
        world.Step(0.5f);

        Assert.Equal(SplashScene.Name, world.Scenes.ActiveSceneName);
    }
}
