using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Core;
using Boreline.Game.Localization;

namespace Boreline.Game.UI;

/// <summary>
/// The level pill under the money: the level's number, its segments cleared of its total and a bar
/// that fills with them; within <see cref="HintSegments"/> of a new wall kind or of the level's end
/// the bar gives way to what comes next. The texts change only when a segment is cleared or the
/// language changes.
/// </summary>
public sealed class UILevelProgress : Component
{
    public UIText? levelText { get; set; }
    public UIText? countText { get; set; }

    /// <summary>What comes next, shown in the bar's place while it is close.</summary>
    public UIText? aheadText { get; set; }

    /// <summary>The bar: its track and its fill.</summary>
    public SceneObject? bar { get; set; }

    public SceneObject? barFill { get; set; }

    /// <summary>The bar's full width; the fill grows from its left end.</summary>
    public float barWidth { get; set; }

    public int level { get; set; } = 1;
    public int segments { get; set; } = 1;

    /// <summary>Segment indices at which a wall kind first stands in this level, in order.</summary>
    public List<int> newKindAt { get; set; } = [];

    /// <summary>How many segments ahead a new kind or the level's end is told.</summary>
    public int HintSegments { get; set; } = 5;

    private GamePlayController? controller;
    private int shownCleared = -1;

    // The texts of every count, made when the level starts or the language changes: a cleared
    // segment then costs its frame nothing.
    private string[] countTexts = [];
    private string?[] aheadTexts = [];

    protected override void OnStart()
    {
        ShowLevel();
        MakeTexts();
        Texts.Changed.Subscribe(ShowAgain);
    }

    protected override void OnRemoved() => Texts.Changed.Unsubscribe(ShowAgain);

    private void ShowLevel()
    {
        if (levelText.IsAlive())
            levelText.Text = Texts.Format(TextId.LevelLabel, Texts.Current.Number(level));
    }

    private void MakeTexts()
    {
        var count = Math.Max(segments, 0) + 1;
        countTexts = new string[count];
        aheadTexts = new string?[count];
        for (var cleared = 0; cleared < count; cleared++)
        {
            countTexts[cleared] = Texts.Format(TextId.SegmentsOfLevel, Texts.Current.Number(cleared), Texts.Current.Number(segments));
            aheadTexts[cleared] = Ahead(cleared);
        }
    }

    private void ShowAgain()
    {
        ShowLevel();
        MakeTexts();
        if (shownCleared >= 0)
            Show(shownCleared);
    }

    protected override void OnUpdate()
    {
        if (!controller.IsAlive())
            controller = Runtime.FindObjectOfType<GamePlayController>();
        if (controller is null)
            return;
        var won = controller.gamePlayState == GamePlayController.GamePlayState.WIN;
        var cleared = won ? segments : Math.Clamp(controller.currentWallVerticalSegmentIndex, 0, segments);
        if (cleared != shownCleared)
            Show(cleared);
    }

    private void Show(int cleared)
    {
        shownCleared = cleared;
        if (countTexts.Length != segments + 1)
            MakeTexts();
        if (countText.IsAlive())
            countText.Text = countTexts[cleared];
        var ahead = aheadTexts[cleared];
        if (aheadText.IsAlive())
        {
            aheadText.Text = ahead ?? "";
            aheadText.Object.SetActive(ahead is not null);
        }
        if (bar.IsAlive())
            bar.SetActive(ahead is null);
        if (barFill.IsAlive() && barFill.GetComponent<UIRect>() is { } rect)
        {
            var width = barWidth * cleared / Math.Max(segments, 1);
            rect.Size = rect.Size with { X = width };
            barFill.LocalPosition = barFill.LocalPosition with { X = (width - barWidth) / 2f };
        }
    }

    /// <summary>What comes next with <paramref name="cleared"/> segments down, when it is close: the level's end first, then a new wall kind; none otherwise.</summary>
    public string? Ahead(int cleared)
    {
        var left = segments - cleared;
        if (left > 0 && left <= HintSegments)
            return Texts.Format(TextId.NextLevelIn, Texts.Current.Number(level + 1), Texts.Current.Number(left));
        foreach (var at in newKindAt)
        {
            var ahead = at - cleared;
            if (ahead > 0 && ahead <= HintSegments)
                return Texts.Format(TextId.NewStoneIn, Texts.Current.Number(ahead));
        }
        return null;
    }
}
