using Slidelight.Solving;

namespace Slidelight.Tests.Solving;

public class OccupancyTests
{
    /// <summary>Along random games the bit masks slide every block exactly as far as the model's own rule does.</summary>
    [Theory]
    [InlineData("fixtures/first-set/8")]
    [InlineData("fixtures/first-set/10")]
    [InlineData("fixtures/solver/units")]
    [InlineData("fixtures/levels/3")]
    public void Masks_slide_blocks_as_far_as_the_model_does(string name)
    {
        var model = new Model(SolverLevels.Read(name));
        var occupancy = new Occupancy(model);
        var random = new Random(3);
        var s = model.Start();
        for (int i = 0; i < 300; i++)
        {
            occupancy.Load(s);
            foreach (var m in model.Moves)
                Assert.Equal(model.Slide(s, m.Target, m.Direction), occupancy.Slide(s, m.Target, m.Direction));
            model.Apply(s, model.Moves[random.Next(model.Moves.Length)]);
        }
    }
}
