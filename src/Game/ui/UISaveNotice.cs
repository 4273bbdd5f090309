using System.Text.RegularExpressions;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Save;

namespace Boreline.Game.UI;

/// <summary>
/// The notice that progress is not being saved: shown while the save manager's last save failed,
/// saying why and where the save file is, and hidden again by the first save that works.
/// </summary>
public sealed partial class UISaveNotice : Component
{
    /// <summary>Characters that fit on one line of the notice; longer texts lose their middle.</summary>
    public const int LineLength = 52;

    private UserPreferences? preferences;
    private string? shownProblem;

    /// <summary>The notice panel; inactive while saving works.</summary>
    public SceneObject? Notice { get; set; }

    public UIText? ReasonText { get; set; }
    public UIText? PathText { get; set; }

    protected override void OnStart()
    {
        preferences = UserPreferences.instance;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var live = preferences.IsAlive() ? preferences : null;
        var problem = live?.SaveProblem;
        if (problem == shownProblem)
            return;
        shownProblem = problem;
        if (Notice.IsAlive())
            Notice.SetActive(problem is not null);
        if (live is null || problem is null)
            return;
        if (ReasonText is not null)
            ReasonText.Text = FitLine(QuotedPath().Replace(problem, "").Trim());
        if (PathText is not null)
            PathText.Text = FitLine(live.SaveFilePath);
    }

    /// <summary>The text as it is when it fits; otherwise its start and end around an ellipsis.</summary>
    private static string FitLine(string text)
    {
        if (text.Length <= LineLength)
            return text;
        var head = (LineLength - 1) / 3;
        return string.Concat(text.AsSpan(0, head), "…", text.AsSpan(text.Length - (LineLength - 1 - head)));
    }

    // The path is on its own line: the reason reads better without the quoted paths of the system's message.
    [GeneratedRegex(@"\s*:?\s*'[^']*'")]
    private static partial Regex QuotedPath();
}
