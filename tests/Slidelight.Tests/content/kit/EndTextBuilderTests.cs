using System.Numerics;
using Slidelight.Circuit;
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Tests.Content.Kit;

/// <summary>The `end-text` statement: the text it builds, where it shows, and how it lights at the win.</summary>
public class EndTextBuilderTests
{
    // One swipe of B down joins the two lines and wins.
    private const string Won = """
        board 3 4
        block A 0 0 1 1
          corridor 0.5,0.5 1,0.5
        block B 1 3 1 1
          corridor 0,0.5 0.5,0.5
        """;

    [Fact]
    public void The_text_is_built_invisible_on_the_shared_text_material_and_shows_where_the_level_puts_it()
    {
        var game = TestGame.Load(Won + "\nend-text \"See you soon\" 1.5 2.5\n");

        Assert.Equal(new EndTextData("See you soon", 6, 4.5f, 7.5f), game.Level.EndText);
        var go = game.Object(EndTextBuilder.Name);
        var text = go.GetComponent<TextRenderer>()!;
        Assert.Equal("See you soon", text.Text);
        Assert.NotNull(go.GetComponent<EndText>());
        var material = game.World.Materials.Load(MaterialPaths.TextShader)!;
        Assert.Same(material, text.SharedMaterial);
        Assert.Equal(0f, material.GetColor("_Color").A);
        // In front of every block, even one at the top of its hop ...
        Assert.True(go.Transform.Position.Z < BoardGeometry.BlockZ - 1.5f - 0.5f);
        // ... and still seen at the point the level gives, on the blocks' plane.
        var seen = game.Camera.WorldToScreenPoint(go.Transform.Position);
        var meant = game.Screen(4.5f, 7.5f);
        Assert.True(Vector2.Distance(seen, meant) < 0.01f, $"seen at {seen}, meant at {meant}");
    }

    [Fact]
    public void The_text_lights_half_a_second_after_the_win_and_is_white_a_second_later()
    {
        var game = TestGame.Load(Won + "\nend-text \"See you soon\" 1.5 2.5\n");
        var material = game.World.Materials.Load(MaterialPaths.TextShader)!;

        game.Swipe("B", Direction.Down);
        double won = -1;
        for (int i = 0; i < 120 && won < 0; i++)
        {
            game.Frames();
            if (game.Sounds.Contains("end-level-hit")) won = game.World.Time.Time;
        }
        Assert.True(won >= 0, "the swipe did not win");
        Assert.Equal(0f, material.GetColor("_Color").A);

        game.RunFor(0.45f);
        Assert.Equal(0f, material.GetColor("_Color").A);
        game.RunFor(1.1f);
        Assert.Equal(Color.White, material.GetColor("_Color"));
    }

    [Fact]
    public void A_level_without_the_statement_builds_no_text_and_a_new_level_starts_its_text_dark_again()
    {
        var lit = TestGame.Load(Won + "\nend-text \"See you soon\" 1.5 2.5\n");
        var material = lit.World.Materials.Load(MaterialPaths.TextShader)!;
        material.SetColor("_Color", Color.White);
        Assert.Null(TestGame.Load(Won).World.FindObjectOfType<TextRenderer>());

        // The material outlives its scenes: the next ending text built puts it out first.
        EndTextBuilder.Build(lit.World, lit.Level);
        lit.Frames();
        Assert.Equal(0f, material.GetColor("_Color").A);
    }

    public static TheoryData<string, float, float> Placings => new()
    {
        // Below the board, where the view had no room: the view reaches down to take it in.
        { "The end", 1.5f, -2f },
        // Above it.
        { "The end", 1.5f, 6f },
        // On the board, long: set smaller so that it fits across the view.
        { "Thank you for every light you lit", 1.5f, 2f },
        // Off to one side, long: fitted from where it stands.
        { "Thank you for every light you lit", 2.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Placings))]
    public void The_view_takes_in_the_whole_text_wherever_it_stands(string words, float x, float y)
    {
        var game = TestGame.Load(Won + $"\nend-text \"{words}\" {x} {y}\n");
        var text = game.Object(EndTextBuilder.Name).GetComponent<TextRenderer>()!;
        var centre = game.Camera.WorldToScreenPoint(text.Transform.Position);
        float pixelsPerUnit = 960f / (2f * game.Camera.OrthographicSize);
        float halfWidth = text.EstimatedWidth * pixelsPerUnit / 2f, halfHeight = text.Height * pixelsPerUnit / 2f;

        Assert.InRange(text.Height, 0.5f, EndTextBuilder.Height);
        Assert.InRange(centre.X - halfWidth, 0f, 540f);
        Assert.InRange(centre.X + halfWidth, 0f, 540f);
        Assert.InRange(centre.Y - halfHeight, 0f, 960f);
        Assert.InRange(centre.Y + halfHeight, 0f, 960f);
    }
}
