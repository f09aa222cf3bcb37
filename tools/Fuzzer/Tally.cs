namespace Slidelight.Fuzzing;

/// <summary>The figures of one kind of file: how many were run and what they found.</summary>
public sealed class Tally
{
    private readonly Dictionary<string, int> _found = new();

    /// <summary>How the runs ended, by exit status (a hang counts as -1).</summary>
    public SortedDictionary<int, int> Exits { get; } = new();

    public int Files { get; private set; }
    public int Runs { get; private set; }
    public TimeSpan Slowest { get; private set; }

    public void Add(FuzzCase run, IEnumerable<Finding> found)
    {
        Files++;
        Runs += run.Runs;
        if (run.Slowest > Slowest) Slowest = run.Slowest;
        foreach (var (exit, n) in run.Exits) Exits[exit] = Exits.GetValueOrDefault(exit) + n;
        foreach (var f in found) _found[f.What] = Count(f.What) + 1;
    }

    public int Count(string what) => _found.GetValueOrDefault(what);
}
