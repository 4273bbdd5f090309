using Boreline.Game.Economy;

namespace Boreline.Game.Save;

/// <summary>
/// Corrects the fields of a record read from a file that the game could not go on with, keeping every
/// sound value: a level below 1 becomes 1, negative money becomes 0; of the upgrade entries, one of a type the game does not
/// know is dropped, a repeated type keeps its first entry (the one every look-up takes) and a
/// negative level becomes 0; a milestone of a kind the game does not know is dropped. The slot list and the row's position depend on the row and are put
/// right when it is set up.
/// </summary>
internal static class SavedRecordCorrection
{
    /// <summary>Corrects <paramref name="data"/> in place and adds one line per corrected field to <paramref name="notes"/>.</summary>
    public static void Correct(PlayerData data, List<string> notes)
    {
        if (data.level < 1)
        {
            notes.Add($"{nameof(PlayerData.level)} {data.level} is below the first level and becomes 1");
            data.level = 1;
        }
        if (data.money < 0)
        {
            notes.Add($"{nameof(PlayerData.money)} {data.money} is negative and becomes 0");
            data.money = 0;
        }
        if (data.upgradeProgress is { } progress)
            CorrectUpgradeProgress(progress, notes);
        if (data.milestones is { } milestones && milestones.RemoveAll(entry => !Enum.IsDefined(entry.kind)) is > 0 and var dropped)
            notes.Add($"{nameof(PlayerData.milestones)} holds {dropped} of a kind this version does not know; {(dropped == 1 ? "it is" : "they are")} dropped");
    }

    private static void CorrectUpgradeProgress(List<UpgradeProgress> progress, List<string> notes)
    {
        const string field = nameof(PlayerData.upgradeProgress);
        var unknown = progress.Where(entry => !Enum.IsDefined(entry.upgradeType)).Select(entry => (int)entry.upgradeType).ToList();
        if (unknown.Count > 0)
        {
            progress.RemoveAll(entry => !Enum.IsDefined(entry.upgradeType));
            notes.Add($"{field} holds entries of unknown upgrade types ({string.Join(", ", unknown)}); they are dropped and the known levels kept");
        }
        var seen = new HashSet<Upgrade.UpgradeType>();
        var repeated = progress.Where(entry => !seen.Add(entry.upgradeType)).ToList();
        if (repeated.Count > 0)
        {
            progress.RemoveAll(repeated.Contains);
            notes.Add($"{field} holds {string.Join(", ", repeated.Select(entry => entry.upgradeType).Distinct())} more than once; the first entry of each type is kept");
        }
        var negative = progress.Where(entry => entry.currentLevel < 0).ToList();
        if (negative.Count > 0)
        {
            foreach (var entry in negative)
                entry.currentLevel = 0;
            notes.Add($"{field} holds negative levels for {string.Join(", ", negative.Select(entry => entry.upgradeType))}; they become 0");
        }
    }
}
