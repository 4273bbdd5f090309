using System.Numerics;
using Boreline.Engine.Input;
using Boreline.Game.Content.Scenes;
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.Tests.EndToEnd;
using Boreline.Game.Tests.Fixtures;
using Boreline.Game.UI;

namespace Boreline.Game.Tests.UI;

/// <summary>Reduced motion in the shipped game room: the start button stands still, a new drill appears at its size, a purchase does not bounce.</summary>
public sealed class ReducedMotionTests : IDisposable
{
    private readonly GameRoom room = new("boreline-motion-");

    public void Dispose() => room.Dispose();

    private GameRun Run => room.Run;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ButtonsAndDrillsMoveOnlyWithoutReducedMotion(bool reduced)
    {
        var runtime = Run.Application.Runtime;
        MotionSettings.SetReduced(runtime, reduced);
        var start = room.Canvas.FindChild(GameUILayout.StartButtonName)!;
        Assert.NotNull(start.GetComponent<UIPulse>());
        // The start button hides once play begins; a button of the same kind that stays shows the breathing.
        var pulsing = runtime.CreateObject("Pulsing").AddComponent<UIPulse>().Object;
        var scales = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            Run.Host.Step();
            scales.Add(pulsing.LocalScale.X);
        }

        Run.Host.PressKey(Key.B);
        Run.Host.Step();
        var drill = Run.Row.drillSlots.Select(slot => slot.attachedDrill).Last(d => d is not null)!;
        var buy = runtime.FindObjectsOfType<UIPanelUpgradesButton>().Single(b => b.upgradeType == Upgrade.UpgradeType.DRILL_BUY);
        Run.Saved.money = 1_000_000;
        buy.OnClick();
        Run.Host.Step(3);

        Assert.Equal(!reduced, scales.Any(scale => Math.Abs(scale - 1f) > 0.001f));
        Assert.Equal(reduced, drill.Object.LocalScale == Run.Row.drillPrefab!.Scale);
        Assert.Equal(!reduced, buy.IsAnimating);
        Assert.Equal(reduced, buy.Object.LocalScale == Vector3.One);
    }
}
