namespace Slidelight.Engine;

/// <summary>One operation the game asked of the publisher, with the texts it passed.</summary>
public sealed record PublisherCall(string Operation, IReadOnlyList<string> Arguments)
{
    public override string ToString() =>
        Arguments.Count == 0 ? Operation : $"{Operation}({string.Join(", ", Arguments.Select(a => $"\"{a}\""))})";
}
