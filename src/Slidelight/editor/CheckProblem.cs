namespace Slidelight.Editor;

/// <summary>One thing the checker refuses: the line it is about, the checker's words, and the editor's for a player.</summary>
public sealed record CheckProblem(DraftStatement? Statement, string Problem, string Words);
