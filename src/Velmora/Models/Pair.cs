namespace Velmora.Models;

/// <summary>One crossword row: the clue and the normalised answer, one letter per cell.</summary>
public sealed record Pair(string Question, IReadOnlyList<char> Answer)
{
    public bool Equals(Pair? other) =>
        other is not null && Question == other.Question && Answer.SequenceEqual(other.Answer);

    public override int GetHashCode() => HashCode.Combine(Question, new string(Answer.ToArray()));

    public string AnswerText => new(Answer.ToArray());
}
