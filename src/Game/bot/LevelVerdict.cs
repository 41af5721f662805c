namespace SphereRun.Game.Bot;

/// <summary>How the bot's play of one level went.</summary>
public sealed record LevelVerdict(int Index, string SceneName, string Kind, double RunSeconds, string Outcome, LevelTally Tally)
{
    public const string Won = "won";
    public const string Lost = "lost";
    public const string Unfinished = "unfinished";

    public bool IsWon => Outcome == Won;
}
