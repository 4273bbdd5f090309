using Boreline.Game.Core;
using Boreline.Game.Save;

namespace Boreline.Game.Tests.EndToEnd;

/// <summary>
/// The away save of <see cref="AwayFixture"/> started 90 s after it was closed and replayed to the end,
/// once for every test that compares play against it: the replay's summary, the record it saved
/// and what the run logged beyond information.
/// </summary>
public sealed class NinetySecondsAway
{
    public const double Seconds = 90;

    public NinetySecondsAway()
    {
        var folder = Directory.CreateTempSubdirectory("boreline-away-").FullName;
        try
        {
            AwayFixture.WriteSave(folder);
            using (var run = new GameRun(folder, secondsAway: Seconds))
            {
                run.StepThroughReplay();
                Summary = run.Application.Runtime.FindObjectOfType<OfflineReplay>()!.Summary!;
                Problems = [.. run.Problems];
            }
            SavedJson = SaveJson.Write(AwayFixture.ReadSave(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public OfflineReplaySummary Summary { get; }
    public string SavedJson { get; }
    public IReadOnlyList<string> Problems { get; }
}
