/*
 * Makes saving fail and then work again in a running game, and checks when the save notice shows,
 * what it says and that it leaves the controls free. A failure is produced by putting a plain file
 * where the data folder was; raising a money event then triggers a save, and one frame lets the
 * notice follow. Rect and Line find elements by name, inactive ones included, because the notice
 * is inactive while saves work.
 */
using System.Numerics;
using Boreline.Engine;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Analytics;
using Boreline.Game.Content.Scenes;
using Boreline.Game.Core;
using Boreline.Game.Save;
using Boreline.Game.Tests.EndToEnd;
using Boreline.Game.UI;

namespace Boreline.Game.Tests.UI;

/// <summary>The notice that progress is not being saved, in the shipped game's screen.</summary>
[Collection("GlobalState")]
public sealed class UISaveNoticeTests : IDisposable
{
    // Long enough that the save file's path has to lose its middle to fit the notice.
    private readonly string dataFolder = Directory.CreateTempSubdirectory("boreline-notice-in-a-folder-with-a-long-name-").FullName;
    private readonly GameRun run;

    public UISaveNoticeTests()
    {
        run = new GameRun(dataFolder);
        run.Host.Step();
    }

    /// <summary>
    /// The path holds a file if a test stops between the swap and its undoing, and Directory.Delete
    /// would throw on it. File.Exists is false for a directory, so it tells the two apart.
    /// </summary>
    public void Dispose()
    {
        GameAction.Reset();
        Singleton.Reset();
        AnalyticsController.Reset();
        if (File.Exists(dataFolder))
            File.Delete(dataFolder);
        else
            Directory.Delete(dataFolder, recursive: true);
    }

    private GameRuntime Runtime => run.Application.Runtime;

    private SceneObject Canvas => Runtime.Scenes.ActiveScene.Roots.Single(root => root.Name == GameUiLayout.CanvasName);

    private UIRect Rect(string name) => Canvas.GetComponentsInChildren<UIRect>(includeInactive: true).Single(r => r.Object.Name == name);

    private UIText Line(string name) => Rect(GameUiLayout.SaveNoticeName).Object.GetComponentsInChildren<UIText>(includeInactive: true).Single(t => t.Object.Name == name);

    [Fact]
    public void TheNoticeShowsWhyAndWhereWhileSavesFailAndGoesAwayWithTheFirstSaveThatWorks()
    {
        var notice = Rect(GameUiLayout.SaveNoticeName).Object;
        var shownWhileSaving = notice.ActiveSelf;

        Directory.Delete(dataFolder, recursive: true);
        File.WriteAllText(dataFolder, "a file where the data folder should be");
        GameAction.MoneyFromColumnObtained.Raise(10);
        run.Host.Step();
        // Visibility and texts are captured during the failure, since the working save further
        // down changes them before the assertions run.
        var shownWhileFailing = notice.ActiveInHierarchy;
        var reason = Line("Reason").Text;
        var path = Line("Path").Text;

        File.Delete(dataFolder);
        // Saving works again only because this save can create the missing folder itself.
        GameAction.MoneyFromColumnObtained.Raise(10);
        run.Host.Step();

        Assert.False(shownWhileSaving);
        Assert.True(shownWhileFailing);
        Assert.Equal("Progress is not being saved", Line("Title").Text);
        Assert.NotEmpty(reason);
        Assert.DoesNotContain("'", reason, StringComparison.Ordinal);
        var savePath = UserPreferences.instance!.SaveFilePath;
        // Exactly two parts are expected around the ellipsis: a prefix of the real path and a
        // suffix that keeps the file name.
        var parts = path.Split('…');
        Assert.Equal(UISaveNotice.LineLength, path.Length);
        Assert.StartsWith(parts[0], savePath, StringComparison.Ordinal);
        Assert.EndsWith("/userPreferences.dat", parts[1], StringComparison.Ordinal);
        Assert.EndsWith(parts[1], savePath, StringComparison.Ordinal);
        Assert.False(notice.ActiveSelf);
        Assert.Null(UserPreferences.instance.SaveProblem);
    }

    [Fact]
    public void TheNoticeCoversNoControl()
    {
        var notice = Rect(GameUiLayout.SaveNoticeName);
        string[] controls = ["MoneyPill", GameUiLayout.SpeedUpButtonName, "UpgradesTray", GameUiLayout.StartButtonName, "NextLevelButton", "PlayAgainButton", "TryAgainButton"];

        foreach (var name in controls)
        {
            var control = Rect(name);
            // A positive value on either axis means that the rectangles do not overlap; centres 50
            // apart with sizes 40 and 40 leave 50 - 40 = 10.
            var gap = Vector2.Abs(control.Center - notice.Center) - (control.ScaledSize + notice.ScaledSize) / 2f;
            Assert.True(gap.X > 0f || gap.Y > 0f, $"the notice covers {name}");
        }
    }
}
