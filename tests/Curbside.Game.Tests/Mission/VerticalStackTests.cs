/*
 * Builds a one-corner scene with three panels under a VerticalStack and checks that hiding one
 * closes its gap, while showing it again returns it to its place in the order. The stack lays its
 * panels out as frames run, so each change of visibility is followed by one frame before the
 * positions are read.
 */
using Curbside.Engine;
using Curbside.Engine.UI;

namespace Curbside.Game.Tests.Mission;

public class VerticalStackTests
{
    [Fact]
    public void Hidden_panels_leave_no_gap_and_come_back_in_their_place()
    {
        UiRect coins = null!, checkpoints = null!, fuel = null!;
        var registry = new SceneRegistry().Add("Hud", scene =>
        {
            var corner = scene.CreateObject("TopLeft");
            corner.AddComponent<UiRect>();
            corner.AddComponent<VerticalStack>().spacing = 8;
            UiRect Panel(string name, float height)
            {
                var rect = new SceneObject(name, corner.Transform).AddComponent<UiRect>();
                rect.At(0, 0, 110, 0, 220, height);
                return rect;
            }
            coins = Panel("Coins", 56);
            checkpoints = Panel("Checkpoints", 56);
            fuel = Panel("Fuel", 44);
        });
        using var log = new LogCapture();
        using var runtime = new GameRuntime(registry);
        runtime.LoadSceneNow("Hud");

        checkpoints.SceneObject.SetActive(false);
        runtime.AdvanceFrames(1);
        // Y is measured to a panel's middle: 56 / 2 = 28 for the coins, and 56 + 8 + 44 / 2 = 86
        // for the fuel. Had the hidden panel kept its room and spacing, the fuel would sit at 150.
        Assert.Equal(28f, coins.Position.Y);
        Assert.Equal(56 + 8 + 22f, fuel.Position.Y);

        coins.SceneObject.SetActive(false);
        checkpoints.SceneObject.SetActive(true);
        runtime.AdvanceFrames(1);
        // With the coins hidden the checkpoints move up to the top, still ahead of the fuel, whose
        // place does not change.
        Assert.Equal(28f, checkpoints.Position.Y);
        Assert.Equal(56 + 8 + 22f, fuel.Position.Y);
    }
}
