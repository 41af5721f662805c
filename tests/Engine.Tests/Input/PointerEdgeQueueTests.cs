using SphereRun.Engine.Input;

namespace SphereRun.Engine.Tests.Input;

public sealed class PointerEdgeQueueTests
{
    // Each step is what the window reported before a frame ('+' a press, '-' a release, in order),
    // and the expected frames show the button down (D) or up (u).
    [Theory]
    [InlineData(new[] { "+", "", "", "-", "" }, "DDDuu")]
    [InlineData(new[] { "+-", "", "" }, "Duu")]
    [InlineData(new[] { "", "+-", "", "+-", "" }, "uDuDu")]
    [InlineData(new[] { "+-+-", "", "", "" }, "DuDu")]
    [InlineData(new[] { "-", "", "+", "+", "" }, "uuDDD")]
    [InlineData(new[] { "+-+-+-+-", "", "", "", "", "" }, "DuDuuu")]
    [InlineData(new[] { "+", "-+", "", "-" }, "DuDu")]
    public void Every_press_and_release_shows_in_a_frame_of_its_own(string[] reports, string frames)
    {
        var queue = new PointerEdgeQueue();
        var shown = "";

        foreach (var report in reports)
        {
            foreach (var edge in report)
            {
                if (edge == '+')
                {
                    queue.AddPress();
                }
                else
                {
                    queue.AddRelease();
                }
            }

            shown += queue.NextFrame() ? "D" : "u";
        }

        Assert.Equal(frames, shown);
    }
}
