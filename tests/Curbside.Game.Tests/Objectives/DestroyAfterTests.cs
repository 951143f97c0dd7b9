/*
 * Runs destroyAfter in a PropRig scene and checks that its limit is measured in game time, while a
 * limit of zero or less acts even when paused.
 */
using Curbside.Engine;
using Xunit;

namespace Curbside.Game.Tests.Objectives;

public class DestroyAfterTests
{
    [Fact]
    public void Removes_its_object_once_game_time_reaches_the_limit_and_not_while_time_stands_still()
    {
        SceneObject? piece = null;
        using var rig = new PropRig(scene =>
        {
            piece = scene.CreateObject("Mark");
            piece.AddComponent<destroyAfter>().destroyTime = 1f;
        });

        rig.Runtime.Clock.TimeScale = 0f;
        // Three seconds of frames, three times the lifetime, but none of it is game time.
        for (int i = 0; i < 30; i++) rig.Runtime.Frame(0.1f);
        Assert.True(piece!.IsAlive);

        rig.Runtime.Clock.TimeScale = 1f;
        rig.Seconds(0.9f);
        Assert.True(piece.IsAlive);
        // 45 steps and then 6 make 1.02 s, one step past the limit, so rounding cannot decide the
        // result.
        rig.Seconds(0.12f);
        Assert.False(piece.IsAlive);
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_lifetime_of_zero_or_less_removes_the_object_at_the_next_frame_even_while_paused(float lifetime)
    {
        SceneObject? piece = null;
        using var rig = new PropRig(scene => piece = scene.CreateObject("Mark"));
        piece!.AddComponent<destroyAfter>().destroyTime = lifetime;
        rig.Runtime.Clock.TimeScale = 0f;
        rig.Runtime.Frame(0.02f);
        Assert.False(piece.IsAlive);
    }
}
