/*
 * Checks how a Sequence lays tweens, gaps and callbacks on one timeline and then plays, loops,
 * completes and dies as a single tween. Parts are added before the first frame runs, after which
 * the tests step the engine and read the node's position and scale or the logged calls. The
 * constructor sets frames of 0.1 s so that the checked moments fall on whole frames; the shake
 * test resets again with finer ones. TweenSystem.Current holds what is running, and a count of 0
 * shows that the sequence has left it.
 */
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Time;
using Strikepath.Engine.Tweens;

namespace Strikepath.Engine.Tests.Tweens;

public sealed class SequenceTests
{
    private const float FRAME = 0.1f;

    public SequenceTests() => Runtime.Reset(new HeadlessBackend(frameTime: FRAME));

    /// <summary>
    /// Rounds because the division may land just below a whole number, and a plain cast would then
    /// drop a frame.
    /// </summary>
    private static void RunSeconds(float seconds) => Runtime.RunFrames((int)MathF.Round(seconds / FRAME));

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_share_one_timeline()
    {
        var node = new SceneNode("n");
        var calls = new List<string>();
        // X runs to 1 over 0 to 1 s with the scale beside it, a gap follows until 1.5 s, and X
        // runs back until 2.5 s. The inserted Z move fills 1 to 1.5 s and lengthens nothing, so
        // the total is 2.5 s.
        var sequence = Tween.Sequence()
            .Append(node.TweenPositionX(1f, 1f).SetEase(Ease.Linear))
            .Join(node.TweenScale(3f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(node.TweenPositionX(0f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.2f, () => calls.Add($"inserted {EngineTime.Time:0.0}"))
            .AppendCallback(() => calls.Add($"end {EngineTime.Time:0.0}"))
            .Insert(1f, node.TweenPositionZ(2f, 0.5f).SetEase(Ease.Linear));
        sequence.OnComplete(() => calls.Add("complete"));
        Assert.Equal(2.5f, sequence.Duration, 5);

        RunSeconds(0.5f);
        Assert.Equal(0.5f, node.Position.X, 3);
        // The scale is half way from 1 to 3.
        Assert.Equal(2f, node.LocalScale.X, 3);

        RunSeconds(1f);
        Assert.Equal(1f, node.Position.X, 3);
        // At 1.5 s the inserted Z move has just ended, while X has been resting at 1 since the
        // first second.
        Assert.Equal(2f, node.Position.Z, 3);

        RunSeconds(0.5f);
        Assert.Equal(0.5f, node.Position.X, 3);
        Assert.Equal(["inserted 0.2"], calls);

        RunSeconds(1f);
        Assert.Equal(0f, node.Position.X, 3);
        // A callback at the very end still runs, and before the sequence reports its completion.
        Assert.Equal(["inserted 0.2", "end 2.5", "complete"], calls);
        Assert.Equal(0, TweenSystem.Current.Count);
    }

    [Fact]
    public void An_eased_shake_of_three_moves_leaves_the_node_where_it_was()
    {
        // The whole shake lasts 0.375 s, which frames of 0.1 s would sample too coarsely to catch
        // both swings.
        Runtime.Reset(new HeadlessBackend(frameTime: 1f / 60f));
        var node = new SceneNode("n") { Position = new Vec3(3, 0, 0) };
        float x = node.Position.X;
        var samples = new List<float>();
        // The ease set on the sequence bends the timeline as a whole, on top of the easing of its
        // parts. OutBack runs past the end and returns, and the node must still come to rest at x.
        Tween.Sequence()
            .Append(node.TweenPositionX(x - 0.125f, 0.125f))
            .Append(node.TweenPositionX(x + 0.125f, 0.125f))
            .Append(node.TweenPositionX(x, 0.125f))
            .SetEase(Ease.OutBack)
            .OnUpdate(() => samples.Add(node.Position.X));

        // 30 frames are 0.5 s, enough for the 0.375 s timeline to finish.
        Runtime.RunFrames(30);

        Assert.Equal(3f, node.Position.X, 4);
        Assert.Contains(samples, s => s < x - 0.05f);
        Assert.Contains(samples, s => s > x + 0.05f);
    }

    /// <summary>
    /// At 2.5 s the second pass is 0.5 s old: a restart gives 0.5, a yoyo 2 - 0.5 = 1.5. At 4 s
    /// they end at 2 and 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 2f)]
    [InlineData(LoopType.Yoyo, 1.5f, 0f)]
    public void A_looping_sequence_replays_its_parts_from_their_start_values(LoopType kind, float inSecondPass, float atEnd)
    {
        var node = new SceneNode("n");
        var started = 0;
        var sequence = Tween.Sequence()
            .Append(node.TweenPositionX(1f, 1f).SetEase(Ease.Linear).OnStart(() => started++))
            .Append(node.TweenPositionX(2f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, kind);

        RunSeconds(1.9f);
        Assert.Equal(1.9f, node.Position.X, 3);

        // A restarted pass begins again at 0; a yoyo pass walks back from 2.
        RunSeconds(0.6f);
        Assert.Equal(inSecondPass, node.Position.X, 3);

        RunSeconds(1.5f);
        Assert.Equal(atEnd, node.Position.X, 3);
        Assert.True(sequence.IsComplete);
        // OnStart of a part fires in the first pass only, not again when the sequence loops.
        Assert.Equal(1, started);
    }

    [Fact]
    public void Killing_a_sequence_with_completion_finishes_every_part_and_callback()
    {
        var node = new SceneNode("n");
        var calls = new List<string>();
        Tween.Sequence()
            .Append(node.TweenPositionX(1f, 1f).OnComplete(() => calls.Add("first")))
            .AppendCallback(() => calls.Add("callback"))
            .Append(node.TweenScale(2f, 1f).OnComplete(() => calls.Add("second")))
            .OnComplete(() => calls.Add("sequence"));
        // Stops inside the first part, so the callback and the second part have not begun when the
        // kill comes.
        RunSeconds(0.3f);

        // The sequence took the node of its first part as its target.
        Assert.Equal(1, node.KillTweens(complete: true));

        // Completion walks the remaining timeline in order and reports the sequence last.
        Assert.Equal(["first", "callback", "second", "sequence"], calls);
        Assert.Equal(1f, node.Position.X, 4);
        Assert.Equal(2f, node.LocalScale.X, 4);
    }

    [Fact]
    public void A_sequence_dies_with_the_node_of_its_parts()
    {
        var node = new SceneNode("n");
        int completions = 0;
        Tween.Sequence().Append(node.TweenPositionX(1f, 1f)).OnComplete(() => completions++);
        RunSeconds(0.2f);

        // The move is only 0.2 s old, so a sequence that outlived its node would complete within
        // the 2 s that follow.
        node.Destroy();
        RunSeconds(2f);

        Assert.Equal(0, completions);
        Assert.Equal(0, TweenSystem.Current.Count);
    }

    [Fact]
    public void Only_a_fresh_tween_can_join_a_sequence()
    {
        var node = new SceneNode("n");
        // Already stepped by a frame on its own, so it can no longer be placed on a timeline.
        var running = node.TweenPositionX(1f, 1f);
        RunSeconds(0.1f);
        var placed = node.TweenScale(2f, 1f);
        // Placing the tween ties it to this sequence, and a second one must refuse it.
        Tween.Sequence().Append(placed);

        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(placed));
    }
}
