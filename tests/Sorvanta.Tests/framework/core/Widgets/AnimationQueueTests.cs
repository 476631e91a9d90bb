/*
 * Checks in what order an AnimationQueue runs its steps, and what Play, Next and Clear do at its
 * limits. The steps only write to a list, so that list is the record of what ran. Play runs the
 * current step and Next moves on to the following one, called either by the test or by a step
 * itself.
 */
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Widgets;

public class AnimationQueueTests
{
    private static (AnimationQueue Queue, List<string> Ran) Queue(bool repeat, params string[] steps)
    {
        var ran = new List<string>();
        var queue = new AnimationQueue(repeat);
        foreach (var step in steps)
        {
            queue.AddAnimation(() => ran.Add(step));
        }
        return (queue, ran);
    }

    [Theory]
    [InlineData(false, new[] { "a", "b", "c" })]
    [InlineData(true, new[] { "a", "b", "c", "a", "b" })]
    public void Steps_run_one_after_the_other_and_a_repeating_queue_starts_over(bool repeat, string[] expected)
    {
        var (queue, ran) = Queue(repeat, "a", "b", "c");

        queue.Play();
        // Play and four Next calls make five turns: a single run stops after c, a repeating one
        // goes on with a and b.
        for (var i = 0; i < 4; i++)
        {
            queue.Next();
        }

        Assert.Equal(expected, ran);
    }

    [Fact]
    public void Play_on_an_empty_queue_does_nothing_and_Clear_keeps_the_position()
    {
        var (queue, ran) = Queue(true);
        queue.Play();
        queue.Next();
        Assert.Empty(ran);
        Assert.Equal(0, queue.current);

        var (full, steps) = Queue(false, "a", "b");
        full.Play();
        full.Next();
        full.Clear();
        // Clear removed the steps but not the position, so Next runs nothing and current stays at
        // 1.
        full.Next();
        Assert.Equal(["a", "b"], steps);
        Assert.Equal(1, full.current);
    }

    [Fact]
    public void A_step_that_completes_at_once_drives_the_next_step_itself()
    {
        var ran = new List<int>();
        var queue = new AnimationQueue(false);
        for (var i = 0; i < 3; i++)
        {
            // The closures would share the loop variable i and record 3 each time, hence a copy
            // per pass.
            var step = i;
            queue.AddAnimation(() =>
            {
                ran.Add(step);
                // The calls nest: Play runs step 0, whose Next runs step 1, and so on, until the
                // Next of step 2 finds nothing more.
                queue.Next();
            });
        }

        queue.Play();

        Assert.Equal([0, 1, 2], ran);
    }
}
